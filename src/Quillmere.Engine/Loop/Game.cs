namespace Quillmere.Engine;

/// <summary>
/// One running game: its clock, its scenes and objects, and the systems that move them.
/// Everything runs on the thread that calls <see cref="RunFrame"/>; the frame order is
/// written once, on <see cref="Behaviour"/>.
/// </summary>
public sealed partial class Game : IDisposable
{
    readonly List<Behaviour> _physicsStep = [];
    readonly List<Behaviour> _frame = [];
    readonly List<Behaviour> _afterFrame = [];
    readonly List<string> _faults = [];
    double _accumulator;
    object?[] _slots = [];

    // The game whose frame, scene load or object creation ran last on this thread.
    [ThreadStatic] static Game? t_running;

    public Game(GameOptions? options = null)
    {
        options ??= new GameOptions();
        Options = options;
        Log = new Log(options.Console);
        if (options.DataDirectory is { } dir) Log.AttachFile(dir);
        Store = Store.Open(options.DataDirectory, Log);
        Time = new GameTime();
        Scheduler = new Scheduler(this);
        Starts = new StartQueue(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Input = new InputSystem(this);
        Tweens = new Tweens(this);
        Animators = new Animators(this);
        Audio = new AudioSystem(options.AudioDevice);
        Text = options.TextPainter;
        Random = new GameRandom(options.RandomSeed);
        Browser = options.Browser ?? new SystemBrowser(Log);
        Screen = new Screen(options.ScreenSize, options.ReferenceResolution);
    }

    public GameOptions Options { get; }
    public GameTime Time { get; }
    public Log Log { get; }
    public Store Store { get; }
    public Scheduler Scheduler { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public InputSystem Input { get; }
    public Tweens Tweens { get; }
    internal Animators Animators { get; }
    public AudioSystem Audio { get; }
    public ITextPainter Text { get; }
    public GameRandom Random { get; }
    public IBrowser Browser { get; }
    public Screen Screen { get; }
    /// <summary>The sprites and clips scenes refer to by name.</summary>
    public Assets Assets { get; } = new();

    internal StartQueue Starts { get; }

    /// <summary>Set by <see cref="Quit"/>; the host closes the window after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Exception reports written so far, one line each.</summary>
    public IReadOnlyList<string> Faults => _faults;

    /// <summary>Asks the host to end the game after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>
    /// A paused game stands still: its frames only draw, game time does not move and its sounds hold
    /// where they are. Input reported meanwhile waits for the first frame after.
    /// </summary>
    public bool Paused
    {
        get => Audio.Paused;
        set => Audio.Paused = value;
    }

    /// <summary>
    /// The game whose code runs now on this thread: the one whose frame, scene load or object creation
    /// ran last here. For the few static entry points a game's design asks for (see <see cref="GameSlot{T}"/>);
    /// everything else reaches its game through its component.
    /// </summary>
    internal static Game? Running => t_running;

    /// <summary>Makes this game <see cref="Running"/> on this thread.</summary>
    internal void Enter() => t_running = this;

    /// <summary>
    /// Runs once a frame after every behaviour's after-frame step, before the frame is drawn: for a rule
    /// over the whole scene that must see what all the behaviours left (whichever started first).
    /// </summary>
    public event Action? AfterBehaviours;

    /// <summary>
    /// Runs one frame of <paramref name="delta"/> seconds. With <paramref name="list"/>, the frame
    /// records what it shows into it at its drawing step, reading the scene without changing it; the
    /// host draws the list after the frame returns. Without one (headless) nothing is recorded.
    /// </summary>
    public void RunFrame(float delta, DrawList? list = null)
    {
        Enter();
        if (Paused)
        {
            if (list is not null) SceneDrawer.Fill(this, list);
            return;
        }
        Time.BeginFrame(delta);
        Starts.Run();
        RunPhysics();
        Input.Route();
        CallAll(_frame, Moment.Frame);
        Scheduler.Advance();
        Tweens.Advance(Time.FrameDelta);
        Animators.Advance(Time.FrameDelta);
        CallAll(_afterFrame, Moment.AfterFrame);
        if (AfterBehaviours is { } last) Guard(null, "after behaviours", last);
        Audio.Update();
        if (list is not null) SceneDrawer.Fill(this, list);
        EndFrame();
    }

    void RunPhysics()
    {
        _accumulator += Time.FrameDelta;
        int steps = 0;
        // UI objects may carry colliders; put the canvases where the camera is before physics reads them.
        Input.PlaceCanvases();
        // A hair of tolerance so that 50 frames of 0.02 s make 50 steps despite float rounding.
        while (_accumulator >= GameTime.FixedStep - 1e-7)
        {
            if (steps == Time.MaxStepsPerFrame)
            {
                _accumulator = 0; // behind by more than the cap: drop the rest rather than spiral
                break;
            }
            _accumulator -= GameTime.FixedStep;
            steps++;
            Time.InPhysics = true;
            try
            {
                RecordPoses(before: true);
                CallAll(_physicsStep, Moment.PhysicsStep);
                Physics.Step(GameTime.FixedStep, Time.PhysicsSteps + 1);
                Time.PhysicsSteps++;
                RecordPoses(before: false);
            }
            finally { Time.InPhysics = false; }
        }
    }

    /// <summary>
    /// Where each moving body and each camera stands around a physics step (before the step's
    /// behaviours, after the world's step), so the drawing can show them between two steps.
    /// </summary>
    void RecordPoses(bool before)
    {
        if (before) Physics.RecordPosesBefore(Time.PhysicsSteps + 1);
        else Physics.RecordPosesAfter(Time.PhysicsSteps);
        for (int i = 0; i < Cameras.Count; i++)
        {
            var c = Cameras[i];
            if (before) c.StepPose.Before(c.Transform);
            else c.StepPose.After(c.Transform, Time.PhysicsSteps);
        }
    }

    /// <summary>How far the clock has gone from the last physics step towards the next, 0 to 1: where the drawing shows moving bodies between their last two poses.</summary>
    internal float StepFraction => (float)Math.Clamp(_accumulator / GameTime.FixedStep, 0, 1);

    void CallAll(List<Behaviour> list, Moment moment)
    {
        // Behaviours join these lists only when they start, never during the loop.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b.IsLive) Invoke(b, moment);
        }
    }

    internal void Invoke(Behaviour b, Moment moment)
    {
        try
        {
            switch (moment)
            {
                case Moment.Created: b.WhenCreated(); break;
                case Moment.Start: b.AtStart(); break;
                case Moment.PhysicsStep: b.EachPhysicsStep(); break;
                case Moment.Frame: b.EachFrame(); break;
                case Moment.AfterFrame: b.AfterEachFrame(); break;
                case Moment.Enabled: b.WhenEnabled(); break;
                case Moment.Disabled: b.WhenDisabled(); break;
            }
        }
        catch (Exception e)
        {
            Report(e, b, moment.ToString());
        }
    }

    /// <summary>Runs <paramref name="action"/> on behalf of <paramref name="where"/>; an exception becomes one report.</summary>
    internal void Guard(Component? where, string moment, Action action)
    {
        try { action(); }
        catch (Exception e) { Report(e, where, moment); }
    }

    /// <summary>Writes one exception report to the log: what threw, in which moment, on which object.</summary>
    internal void Report(Exception exception, Component? where, string moment)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var who = where is null ? moment : $"{where.GetType().Name}.{moment} on \"{where.Object.Name}\"";
        var line = $"exception in {who}: {exception.GetType().Name}: {exception.Message}";
        _faults.Add(line);
        Log.Write(line);
    }

    internal void Started(Behaviour b)
    {
        if ((b.Moments & Moments.PhysicsStep) != 0) _physicsStep.Add(b);
        if ((b.Moments & Moments.Frame) != 0) _frame.Add(b);
        if ((b.Moments & Moments.AfterFrame) != 0) _afterFrame.Add(b);
    }

    void EndFrame()
    {
        DestroyDoomed();
        if (Scenes.TakeRequest() is { } name)
        {
            // A scene that fails to build is reported; the running scene goes on.
            try
            {
                Scenes.LoadNow(name);
                // A new scene's physics starts on a whole step, as a scene started alone does, so it plays the
                // same whichever scene came before.
                _accumulator = 0;
            }
            catch (Exception e) { Report(e, null, "loading scene " + name); }
            DestroyDoomed();
        }
        CompactLists();
    }

    void CompactLists()
    {
        _physicsStep.RemoveAll(static b => b.IsDestroyed);
        _frame.RemoveAll(static b => b.IsDestroyed);
        _afterFrame.RemoveAll(static b => b.IsDestroyed);
    }

    internal object? SlotValue(int index) => index < _slots.Length ? _slots[index] : null;

    internal void SetSlotValue(int index, object? value)
    {
        if (index >= _slots.Length) Array.Resize(ref _slots, index + 1);
        _slots[index] = value;
    }

    /// <summary>The live cameras that joined this game, for <see cref="Camera.Main"/>.</summary>
    internal List<Camera> Cameras { get; } = [];

    /// <summary>The sort buffers <see cref="SceneDrawer"/> fills a draw list with, grown once and kept.</summary>
    internal SceneDrawer.Buffers DrawBuffers => _drawBuffers ??= new SceneDrawer.Buffers();
    SceneDrawer.Buffers? _drawBuffers;

    public void Dispose()
    {
        // A game that is gone runs nothing more: the static entry points no longer reach it.
        if (t_running == this) t_running = null;
        Store.Dispose();
        Log.Dispose();
    }
}
