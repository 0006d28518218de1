namespace InkDojo.Desktop.Host;

/// <summary>
/// The parts of a window run's start that need neither the command line nor the window: asking
/// X whether a display answers and how large its work area is, opening the button listener (once
/// the window is open: no other X connection opens while it does), and reading the cached
/// pictures and the fonts. A run that will open the window begins them as the program starts,
/// all but the display check on other threads, so they are done while the command line is read
/// and the window is being opened, instead of one after another on the window's thread. Each
/// result is taken once; a caller that finds none begun (a test opening a second window) does the
/// work itself, the same work.
/// </summary>
internal static class StartAhead
{
    private static Task<ScreenRect?>? _workArea;
    private static Task<RawButtons?>? _buttons;
    private static SceneDrawer.Files? _files;

    private static Task? _starting;
    private static readonly TaskCompletionSource<string?> Display = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private static readonly TaskCompletionSource WindowAsked = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>
    /// Asks for the display here and starts the rest on a thread of its own: this thread is the
    /// window's, and opens the window as soon as a display answers.
    /// </summary>
    public static void Begin()
    {
        _starting = Task.Factory.StartNew(StartTheRest, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        DisplayProblem();
    }

    private static void StartTheRest()
    {
        // In the standard look: the command line, which may ask for another, is not read yet.
        _files = SceneDrawer.BeginFiles();
        if (Display.Task.GetAwaiter().GetResult() is not null) return;
        // The button listener needs a connection of its own, and only by the first frame. It is
        // opened once the window is: a connection opened on another thread while GLFW made the
        // window's GL context left the context unusable now and then (every GL call missing, so
        // the start died in a segmentation fault in raylib's first texture, about one start in
        // 130 on a busy machine).
        _buttons = WindowAsked.Task.ContinueWith(_ => RawButtons.Open(), TaskScheduler.Default);
    }

    /// <summary>
    /// Null when a window can open; otherwise why not (see <see cref="DisplayCheck.Problem"/>).
    /// Asked once a run; the check's connection stays open until a window's is.
    /// </summary>
    public static string? DisplayProblem()
    {
        if (!Display.Task.IsCompleted) Display.TrySetResult(DisplayCheck.Problem(ReadWorkArea, keepOpen: true));
        return Display.Task.GetAwaiter().GetResult();
    }

    // The work area is read over the display check's connection, for the same reason as the button listener waits.
    private static void ReadWorkArea(IntPtr display) => _workArea = Task.FromResult<ScreenRect?>(Host.WorkArea.ReadFrom(display));

    /// <summary>
    /// Opens the game's window, hidden, once the display answers: opening one takes most of the
    /// start and needs nothing from the command line. The window run takes it (see
    /// <see cref="GameWindow.Open"/>); without a display nothing opens, and the run says why.
    /// </summary>
    public static void OpenWindow()
    {
        try
        {
            if (DisplayProblem() is null) GameWindow.OpenAhead();
        }
        finally
        {
            DisplayCheck.Release();
            WindowAsked.TrySetResult();
        }
    }

    public static ScreenRect? WorkArea() => Take(ref _workArea) is { } ahead ? ahead.GetAwaiter().GetResult() : Host.WorkArea.Read();

    public static RawButtons? Buttons() => Take(ref _buttons) is { } ahead ? ahead.GetAwaiter().GetResult() : RawButtons.Open();

    public static SceneDrawer.Files Files()
    {
        _starting?.Wait();
        return Interlocked.Exchange(ref _files, null) ?? SceneDrawer.BeginFiles();
    }

    private static Task<T>? Take<T>(ref Task<T>? slot)
    {
        _starting?.Wait();
        return Interlocked.Exchange(ref slot, null);
    }
}
