namespace Grumposaur.Engine.Core;

/// <summary>
/// Runs scenes frame by frame: input, fixed physics steps, frame work, removals, then a scene change.
/// Hosts (window or headless) feed it frame times and input and draw what it holds.
/// </summary>
public sealed class Game
{
    public const float FixedStepLength = 1f / 60f;
    public const int MaxStepsPerFrame = 5;
    public const float MaxFrameTime = 0.1f;

    /// <summary>
    /// How much of a frame's length a host frame may fall short and still run a whole frame (see <see cref="Advance"/>):
    /// a 60 Hz display's frame times wander round 1/60 s, and each must run one frame, never none and two by turns.
    /// </summary>
    public const float WholeFrameSlack = 0.25f;

    private readonly Dictionary<string, (Action<Scene> Build, IReadOnlyCollection<string>? Art, IReadOnlyCollection<string> MomentArt, IReadOnlyCollection<string>? OpeningArt)> scenes = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, object> sessionState = new();
    private float accumulator;
    private float wholeFrameClock;
    private long nextObjectId;
    private string? pendingScene;
    private SceneChange pendingChange;

    // The scene waiting under the one opened over it, until that one goes back to it.
    private Scene? kept;

    public Game()
    {
        Scene = new Scene(this, "");
    }

    public Scene Scene { get; private set; }

    public InputState Input { get; } = new();

    /// <summary>Multiplies the frame time of the game; pausing never touches it.</summary>
    public float TimeScale { get; set; } = 1f;

    public long FrameCount { get; private set; }

    /// <summary>Scaled seconds since the game started.</summary>
    public double Time { get; private set; }

    /// <summary>The frame time of the current frame, after clamping and time scale.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>The host's frame time of the current frame as measured, before clamping and time scale.</summary>
    public float RealFrameTime { get; private set; }

    public bool QuitRequested { get; private set; }

    /// <summary>
    /// True while a frame's steps and frame work run: what happens now happens inside the frame, not between two (as a
    /// button the host presses, or what <see cref="Scene.FrameStarting"/> does).
    /// </summary>
    public bool InFrame { get; private set; }

    /// <summary>
    /// The language the game's texts are in now, as a BCP 47 tag ("ja", "zh-TW"): it decides which font draws the
    /// characters several writing systems share. The window asks it once a frame, so a language picked during play
    /// shows at once; a label may name its own (<see cref="UI.UILabel.Language"/>). Null: the fonts' default.
    /// </summary>
    public Func<string?>? TextLanguage { get; set; }

    /// <summary>
    /// Whether removed copies of reusable templates are made ready again for later copies (see
    /// <see cref="Template.Reusable"/>); off, every copy is built anew, which plays exactly the same.
    /// </summary>
    public bool ReusesCopies { get; set; } = true;

    /// <summary>How the window draws the keyboard's focus round a button.</summary>
    public UI.UIFocusRing FocusRing { get; set; } = UI.UIFocusRing.Plain;

    public IReadOnlyCollection<string> SceneNames => scenes.Keys;

    /// <summary>Raised after a scene has been built and woken.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <param name="artGroups">The art groups the scene can show (see <see cref="Scene.ArtGroups"/>); null: every group.</param>
    /// <param name="momentArt">Groups it shows only at rare moments, made when it asks for them (see <see cref="Scene.MomentArt"/>).</param>
    /// <param name="openingArt">
    /// The groups its first frames draw when the game opens on it (its closed curtain, or none for a first frame of
    /// plain colour): its first frame is shown once these are in, and it holds still on it until the rest is in too.
    /// Null: it waits for all of its art.
    /// </param>
    public void RegisterScene(string name, Action<Scene> build, IReadOnlyCollection<string>? artGroups = null, IReadOnlyCollection<string>? momentArt = null, IReadOnlyCollection<string>? openingArt = null) =>
        scenes[name] = (build, artGroups, momentArt ?? [], openingArt);

    public bool HasScene(string name) => scenes.ContainsKey(name);

    /// <summary>The art groups a registered scene declared (null for every group, or for no such scene).</summary>
    public IReadOnlyCollection<string>? ArtGroupsOf(string name) => scenes.TryGetValue(name, out var scene) ? scene.Art : null;

    /// <summary>The groups a registered scene's first frame needs when the game opens on it (see <see cref="RegisterScene"/>).</summary>
    public IReadOnlyCollection<string>? OpeningArtOf(string name) => scenes.TryGetValue(name, out var scene) ? scene.OpeningArt ?? scene.Art : null;

    /// <summary>
    /// Replaces the current scene at the end of this frame; the last request in a frame wins. A scene waiting under
    /// the current one (<see cref="LoadSceneOver"/>) goes too, unless the current scene is only opened anew.
    /// </summary>
    public void LoadScene(string name) => (pendingScene, pendingChange) = (name, SceneChange.Replace);

    /// <summary>
    /// Opens a scene over the current one at the end of this frame: the current one waits as it stands (its objects,
    /// its physics, its timers; its persistent objects go with the new one) until <see cref="BackToKeptScene"/>.
    /// </summary>
    public void LoadSceneOver(string name) => (pendingScene, pendingChange) = (name, SceneChange.Over);

    /// <summary>
    /// Goes back to the scene waiting under this one at the end of this frame: this one is torn down, the waiting one
    /// carries on where it stood and hears <see cref="Scene.Resumed"/>. With none waiting it does nothing.
    /// </summary>
    public void BackToKeptScene()
    {
        if (kept != null)
        {
            (pendingScene, pendingChange) = (kept.Name, SceneChange.Back);
        }
    }

    /// <summary>The name of the scene waiting under the current one, or null.</summary>
    public string? KeptSceneName => kept?.Name;

    /// <summary>The scene announced to load soon (see <see cref="PrepareScene"/>), until a scene loads.</summary>
    public string? UpcomingScene { get; private set; }

    /// <summary>
    /// Says which scene will load shortly (a curtain starts to close in front of it), so the window can make that
    /// scene's art while the curtain closes rather than after.
    /// </summary>
    public void PrepareScene(string name) => UpcomingScene = scenes.ContainsKey(name) ? name : null;

    /// <summary>Builds a scene at once (hosts use this for the first scene).</summary>
    public void LoadSceneNow(string name) => Open(name, over: false);

    private void Open(string name, bool over)
    {
        if (!scenes.TryGetValue(name, out var registered))
        {
            throw new ArgumentException($"no scene named '{name}'", nameof(name));
        }

        UpcomingScene = null;
        var next = new Scene(this, name) { ArtGroups = registered.Art, MomentArt = registered.MomentArt };
        if (kept != null && (over || name != Scene.Name))
        {
            kept.TearDown();
            kept = null;
        }

        if (over)
        {
            Scene.LendSurvivorsTo(next);
            kept = Scene;
        }
        else
        {
            Scene.MoveSurvivorsTo(next);
        }

        Scene = next;
        accumulator = 0f;
        wholeFrameClock = 0f;
        next.Build(registered.Build);
        SceneLoaded?.Invoke(next);
    }

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// The one <typeparamref name="T"/> of this game, made on first request: what the player chose for the session
    /// (not saved) and what outlives scene loads without belonging to any object.
    /// </summary>
    public T SessionState<T>()
        where T : class, new()
    {
        if (!sessionState.TryGetValue(typeof(T), out var state))
        {
            state = new T();
            sessionState.Add(typeof(T), state);
        }

        return (T)state;
    }

    /// <summary>
    /// Runs what is due for this much of the host's time, calling <paramref name="beforeEach"/> before every frame
    /// (where the host hands the frame its input). A scene that takes the host's frame time gets one frame of that
    /// length; a scene that steps in whole frames (<see cref="Scene.WholeFrames"/>) gets as many frames of exactly
    /// <see cref="FixedStepLength"/> as the time has covered (none, one, or a few after a slow frame), so nothing it
    /// does depends on the display's rate. A frame that doesn't run leaves the input waiting for the next that does.
    /// </summary>
    /// <returns>The frames run.</returns>
    public int Advance(float rawDeltaTime, Action? beforeEach = null)
    {
        var scene = Scene;
        if (!scene.WholeFrames)
        {
            beforeEach?.Invoke();
            Frame(rawDeltaTime);
            return 1;
        }

        var raw = float.IsFinite(rawDeltaTime) ? Math.Max(0f, rawDeltaTime) : 0f;
        var speed = scene.WholeFrameSpeed;
        var most = MaxStepsPerFrame * speed;
        wholeFrameClock += Math.Min(raw, MaxFrameTime) * TimeScale * speed;
        var due = Math.Clamp((int)MathF.Floor(wholeFrameClock / FixedStepLength + WholeFrameSlack), 0, most);
        wholeFrameClock -= due * FixedStepLength;

        // Bounded catch-up, as for the physics steps: a long stall never turns into a burst of frames later.
        if (due == most && wholeFrameClock > FixedStepLength)
        {
            wholeFrameClock = 0f;
        }

        RealFrameTime = raw;
        var ran = 0;
        while (ran < due && Scene == scene && !QuitRequested)
        {
            beforeEach?.Invoke();
            RunFrame(FixedStepLength);
            ran++;

            // Slowed down (a fast-played stretch is over): the frames due at the old speed never run, so what comes
            // after the stretch is shown at its own pace, not run through unseen.
            if (scene.WholeFrameSpeed < speed)
            {
                wholeFrameClock = 0f;
                break;
            }
        }

        return ran;
    }

    /// <summary>One whole frame of game work, with the host's raw frame time.</summary>
    public void Frame(float rawDeltaTime)
    {
        RealFrameTime = float.IsFinite(rawDeltaTime) ? Math.Max(0f, rawDeltaTime) : 0f;
        RunFrame(Math.Clamp(rawDeltaTime, 0f, MaxFrameTime) * TimeScale);
    }

    private void RunFrame(float dt)
    {
        // Before the frame's number moves on: what starts the frame counts as done between the last one and this.
        Scene.BeginFrame();
        FrameCount++;
        DeltaTime = dt;
        Time += dt;
        InFrame = true;
        try
        {
            accumulator += dt;
            var steps = 0;
            while (accumulator >= FixedStepLength && steps < MaxStepsPerFrame)
            {
                Scene.FixedStep(FixedStepLength);
                accumulator -= FixedStepLength;
                steps++;
            }

            // Bounded catch-up: a long stall never turns into a burst of steps later.
            if (steps == MaxStepsPerFrame && accumulator > FixedStepLength)
            {
                accumulator = 0f;
            }

            Scene.FrameStep(dt);
            Scene.ProcessRemovals(dt);
        }
        finally
        {
            InFrame = false;
        }

        Input.EndFrame();

        if (pendingScene != null)
        {
            var name = pendingScene;
            pendingScene = null;
            if (pendingChange == SceneChange.Back)
            {
                Back();
            }
            else if (scenes.ContainsKey(name))
            {
                Open(name, pendingChange == SceneChange.Over);
            }
            else
            {
                Platform.Log.Error($"no scene named '{name}'");
            }
        }
    }

    internal long NextObjectId() => ++nextObjectId;

    private void Back()
    {
        if (kept is not { } back)
        {
            return;
        }

        kept = null;
        UpcomingScene = null;
        Scene.MoveSurvivorsTo(back);
        Scene = back;
        accumulator = 0f;
        wholeFrameClock = 0f;
        back.Resume();
    }

    private enum SceneChange
    {
        Replace,
        Over,
        Back,
    }
}
