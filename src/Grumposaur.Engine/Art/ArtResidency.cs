using Grumposaur.Engine.Platform;

namespace Grumposaur.Engine.Art;

/// <summary>
/// Which art groups are on the GPU: those the current scene declared, at the window's pixel scales, and no others.
/// A scene change takes out what the new scene doesn't use and makes what it adds on workers (from the disk cache,
/// or drawn); <see cref="Pump"/> uploads each group once it is made, on the thread that draws. Until every group is
/// in, <see cref="IsReady"/> is false and the window holds the scene still behind its closed curtain.
/// </summary>
public sealed class ArtResidency : IDisposable
{
    private readonly ArtLibrary art;
    private readonly AtlasCache? cache;
    private readonly IAtlasPages gpu;
    private readonly Dictionary<string, Task<GroupAtlas>> making = new(StringComparer.Ordinal);
    private readonly HashSet<string> wanted = new(StringComparer.Ordinal);
    private readonly HashSet<string> showing = new(StringComparer.Ordinal);
    private readonly HashSet<string> extra = new(StringComparer.Ordinal);
    private readonly HashSet<string> later = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private IReadOnlyCollection<string>? lastAsked;
    private IReadOnlyCollection<string>? lastAhead;
    private bool asked;
    private Task? warming;
    private bool stopWarming;

    public ArtResidency(ArtLibrary art, AtlasCache? cache, IAtlasPages gpu)
    {
        this.art = art;
        this.cache = cache;
        this.gpu = gpu;
    }

    /// <summary>The scales the groups are made at; set by <see cref="Want"/>.</summary>
    public (float World, float Ui) Scale { get; private set; } = (-1f, -1f);

    /// <summary>The cache fill of <see cref="WarmCacheInBackground"/>, once started.</summary>
    internal Task? CacheFill => warming;

    /// <summary>Every wanted group is on the GPU (those made ahead for the next scene too).</summary>
    public bool IsReady => AllIn(wanted);

    /// <summary>Every group of the scene showing now is on the GPU: it can run.</summary>
    public bool IsShowingReady => AllIn(showing);

    /// <summary>
    /// The groups to keep at these scales (null: every group), and those of a scene about to load (made ahead, kept
    /// too). What is not wanted leaves the GPU at once; what is missing starts on a worker. Cheap when nothing
    /// changed, so it can be called every frame.
    /// </summary>
    public void Want(IReadOnlyCollection<string>? groups, float pixelsPerWorldUnit, float uiPixelsPerUnit, IReadOnlyCollection<string>? ahead = null)
    {
        if (asked && ReferenceEquals(groups, lastAsked) && ReferenceEquals(ahead, lastAhead) && Scale == (pixelsPerWorldUnit, uiPixelsPerUnit))
        {
            return;
        }

        lock (gate)
        {
            if (Scale != (pixelsPerWorldUnit, uiPixelsPerUnit))
            {
                Scale = (pixelsPerWorldUnit, uiPixelsPerUnit);
                foreach (var group in gpu.Groups.ToList())
                {
                    gpu.Remove(group);
                }

                foreach (var (_, task) in making)
                {
                    task.ContinueWith(t => t.Result.ReleasePixels(), TaskContinuationOptions.OnlyOnRanToCompletion);
                }

                making.Clear();
            }

            // A group asked for beyond the list stays until the scene changes.
            if (!ReferenceEquals(groups, lastAsked))
            {
                extra.Clear();
            }

            lastAsked = groups;
            lastAhead = ahead;
            asked = true;
            showing.Clear();
            showing.UnionWith(groups ?? art.Groups);
            showing.Add(ArtLibrary.MissingGroup);
            wanted.Clear();
            wanted.UnionWith(showing);
            wanted.UnionWith(extra);
            if (ahead != null)
            {
                wanted.UnionWith(ahead);
            }

            wanted.Add(ArtLibrary.MissingGroup);
            later.ExceptWith(wanted);
            foreach (var group in gpu.Groups.ToList())
            {
                if (!wanted.Contains(group))
                {
                    gpu.Remove(group);
                }
            }

            foreach (var group in wanted)
            {
                Start(group);
            }
        }
    }

    /// <summary>
    /// A sprite of a group the scene did not declare was asked for: a fault of the scene's list (a test checks every
    /// scene), so it is logged once a scene, and the group is made and kept until the next scene.
    /// </summary>
    public void Demand(string group)
    {
        lock (gate)
        {
            if (wanted.Contains(group) || later.Contains(group) || !art.Groups.Contains(group) || !extra.Add(group))
            {
                return;
            }

            Log.Warn($"art: a sprite of \"{group}\" was drawn, but the scene does not list that group; it is loaded now");
            wanted.Add(group);
            Start(group);
        }
    }

    /// <summary>
    /// Groups of the scene that are made only once they are wanted (its first frame goes without them): a sprite of
    /// theirs drawn meanwhile draws nothing, and is no fault of the scene's list.
    /// </summary>
    public void WantLater(IEnumerable<string> groups)
    {
        lock (gate)
        {
            later.UnionWith(groups);
            later.ExceptWith(wanted);
        }
    }

    /// <summary>Uploads every wanted group that is made; returns <see cref="IsReady"/>.</summary>
    public bool Pump() => Pump(null);

    /// <summary>Done when the wanted groups among these are made (not yet uploaded).</summary>
    public Task Made(IReadOnlyCollection<string> groups)
    {
        lock (gate)
        {
            return Task.WhenAll(groups.Where(g => wanted.Contains(g) && making.ContainsKey(g)).Select(g => (Task)making[g]));
        }
    }

    /// <summary>Whether the disk cache holds the group at the current scales (the key reads the group's files).</summary>
    public bool IsCached(string group) => cache != null && cache.Has(group, art.KeyOf(group, Scale.World, Scale.Ui));

    /// <summary>Uploads the wanted groups that are made, only those among <paramref name="only"/> if given.</summary>
    private bool Pump(IReadOnlyCollection<string>? only)
    {
        List<GroupAtlas>? done = null;
        lock (gate)
        {
            foreach (var group in wanted)
            {
                if (only != null && !only.Contains(group))
                {
                    continue;
                }

                if (making.TryGetValue(group, out var task) && task.IsCompleted)
                {
                    making.Remove(group);
                    if (task.IsCompletedSuccessfully)
                    {
                        (done ??= new()).Add(task.Result);
                    }
                    else
                    {
                        Log.Error($"art: the group \"{group}\" could not be made: {task.Exception?.InnerException?.Message}");
                    }
                }
            }
        }

        if (done != null)
        {
            foreach (var atlas in done)
            {
                gpu.Add(atlas);
            }
        }

        return IsReady;
    }

    /// <summary>
    /// Waits for every wanted group and uploads it (the first scene, a resize), each as soon as it is made: its pixels
    /// go back once the GPU has them, so the groups' pages never all wait in memory at once.
    /// </summary>
    public void WaitForAll() => WaitFor(null);

    /// <summary>
    /// As <see cref="WaitForAll"/>, but uploads only the wanted groups among <paramref name="only"/> (null: all) and
    /// returns once they are in; the rest are uploaded by <see cref="Pump"/> later.
    /// </summary>
    public void WaitFor(IReadOnlyCollection<string>? only)
    {
        while (true)
        {
            Task[] pending;
            lock (gate)
            {
                pending = wanted.Where(g => making.ContainsKey(g) && (only == null || only.Contains(g))).Select(g => (Task)making[g]).ToArray();
            }

            if (pending.Length == 0)
            {
                break;
            }

            // A failed group is logged by Pump; its sprites then draw nothing rather than stopping the game.
            Task.WaitAny(pending);
            Pump(only);
        }

        Pump(only);
    }

    /// <summary>
    /// Makes every other group at the current scales into the disk cache, one after another on a worker, so a later
    /// scene finds its art there. Only what the cache lacks is drawn; the pixels are let go once written. A cache this
    /// copy may only read is not filled.
    /// </summary>
    public void WarmCacheInBackground()
    {
        if (cache == null || cache.IsReadOnly || warming != null)
        {
            return;
        }

        var (world, ui) = Scale;
        var groups = art.Groups.ToList();
        Log.Info("art: the other scenes' groups are drawn into the cache from now on");
        warming = Task.Run(() =>
        {
            foreach (var group in groups)
            {
                // The key reads the group's files: worked out before taking the lock the drawing thread waits on.
                if (stopWarming || cache.Has(group, art.KeyOf(group, world, ui)))
                {
                    continue;
                }

                Task<GroupAtlas> task;
                lock (gate)
                {
                    if (stopWarming || Scale != (world, ui))
                    {
                        return;
                    }

                    if (making.ContainsKey(group) || wanted.Contains(group))
                    {
                        continue;
                    }

                    task = new Task<GroupAtlas>(() => art.Build(group, world, ui, cache));
                    making[group] = task;
                }

                task.RunSynchronously();
                lock (gate)
                {
                    // Wanted meanwhile: Pump uploads it. Otherwise it was made only for the cache.
                    if (!wanted.Contains(group) && making.TryGetValue(group, out var mine) && ReferenceEquals(mine, task))
                    {
                        making.Remove(group);
                        if (task.IsCompletedSuccessfully)
                        {
                            task.Result.ReleasePixels();
                        }
                    }
                }
            }
        });
    }

    private bool AllIn(HashSet<string> groups)
    {
        foreach (var group in groups)
        {
            if (!gpu.Has(group))
            {
                return false;
            }
        }

        return true;
    }

    public void Dispose()
    {
        stopWarming = true;
        try
        {
            warming?.Wait(TimeSpan.FromSeconds(10));
        }
        catch (AggregateException e)
        {
            Log.Warn("art: filling the atlas cache failed: " + e.InnerException?.Message);
        }

        foreach (var group in gpu.Groups.ToList())
        {
            gpu.Remove(group);
        }
    }

    private void Start(string group)
    {
        if (gpu.Has(group) || making.ContainsKey(group))
        {
            return;
        }

        var (world, ui) = Scale;
        making[group] = Task.Run(() => art.Build(group, world, ui, cache));
    }
}
