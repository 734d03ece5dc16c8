using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Screens;

/// <summary>The loading curtain: covers the screen when a scene opens and before the next one loads.</summary>
public sealed class LoadingScene : Component
{
    public Vector2 startPoint;
    public Vector2 loadPoint;
    public Vector2 endPoint;
    public bool startShow = true;
    public float animTime = 0.2f;
    public float w8Time = 1.0f;
    public bool isLoading;
    public float timer;
    public float w8Timer;
    public string sceneToLoad = "Game0";
    public bool isSudPlayed;

    public void LoadScene(string sceneName) { }
}
