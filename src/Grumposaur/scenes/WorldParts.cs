using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;

namespace Grumposaur.Scenes;

/// <summary>Short-hands the world's template builders share.</summary>
internal static class WorldParts
{
    public static SpriteRenderer Sprite(GameObject go, string sprite, int order)
    {
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Order = order;
        return sr;
    }

    public static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var child = parent.Scene.CreateObject(name, parent);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <summary>A child drawing one sprite, offset from its parent.</summary>
    public static SpriteRenderer SpriteChild(GameObject parent, string name, string sprite, int order, Vector3 localPosition) =>
        Sprite(Child(parent, name, localPosition), sprite, order);

    public static SpriteAnimator Animate(GameObject go, string[] frames, float framesPerSecond, bool loop = true)
    {
        var anim = go.AddComponent<SpriteAnimator>();
        anim.Frames = frames;
        anim.FramesPerSecond = framesPerSecond;
        anim.Loop = loop;
        return anim;
    }

    /// <summary>Sprite names "folder/prefix_0" to "folder/prefix_(count-1)".</summary>
    public static string[] Frames(string prefix, int count)
    {
        var frames = new string[count];
        for (var i = 0; i < count; i++)
        {
            frames[i] = prefix + "_" + i;
        }

        return frames;
    }

    /// <summary>Removes the object once the camera has left it behind (the course never removes anything itself).</summary>
    public static void LeaveBehind(GameObject go) => go.AddComponent<DestroyAfterCamera>();
}
