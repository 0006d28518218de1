using System.Numerics;
using InkDojo.Platform;

namespace InkDojo.Game.Tools.Console;

/// <summary>
/// The on-screen log console: while enabled it keeps every log message with its stack trace and
/// draws the frame rate and a "Console" button; the open panel lists the messages in their
/// colours, filters them by type and shows the whole text of a tapped one.
/// </summary>
public sealed class GUILog : Component, IFrameHook, IGuiHook
{
    private const int ClosedCapacity = 100;

    /// <summary>Open, the list keeps this many of the latest records: a log that never stops must not fill the memory.</summary>
    public const int OpenCapacity = 5000;

    private readonly List<sLogData> MessageList = [];
    private eLogType currType = eLogType.All;
    private Vector2 scrollPosition = Vector2.Zero;
    private Vector2 showScrollPosition = Vector2.Zero;
    private bool canShow;
    private int maxCount;
    private int currIndex;
    private float width;
    private float height;
    private float offetHeight = 50;
    private bool canShowInfo;
    private Color ScrollbarColor = ConsoleColours.Black;
    private List<sLogData> temp = [];
    private float m_LastUpdateShowTime;
    private float m_UpdateShowDeltaTime = 0.01f;
    private int m_FrameUpdate;
    private float m_FPS;

    // The handler is removed from the same log it was added to, even if the current one changed.
    private LogHub? _hub;

    /// <summary>The captured records, oldest first (a copy, taken under the list's lock).</summary>
    public IReadOnlyList<sLogData> Records
    {
        get { lock (MessageList) return [.. MessageList]; }
    }

    public bool PanelOpen => canShow;

    public float FramesPerSecond => m_FPS;

    protected override void OnCreated()
    {
        Scene.Clock.TargetFrameRate = 60;
        // The screen size is read once; the console keeps its layout if the window changes later.
        width = Scene.Screen.Width - 150;
        height = Scene.Screen.Height * 0.5f;
    }

    protected override void OnEnabled()
    {
        _hub = AppLog.Hub;
        _hub.AddHandler(OnLog);
    }

    protected override void OnDisabled()
    {
        _hub?.RemoveHandler(OnLog);
        _hub = null;
    }

    protected override void OnFirstFrame() => m_LastUpdateShowTime = (float)Scene.Clock.RealTimeSinceStartup;

    /// <summary>Receives every log message, from any thread.</summary>
    private void OnLog(string condition, string stackTrace, LogType type)
    {
        var t = (eLogType)type;
        var record = new sLogData { message = condition, stackTrace = stackTrace, color = ColourOf(t), type = t };
        lock (MessageList)
        {
            // Closed, the list only keeps the latest stretch, so an idle console never grows.
            if (!Volatile.Read(ref canShow) && MessageList.Count > ClosedCapacity) MessageList.Clear();
            else if (MessageList.Count >= OpenCapacity) MessageList.RemoveAt(0);
            MessageList.Add(record);
        }
    }

    private static Color ColourOf(eLogType t) => t switch
    {
        eLogType.Warning => ConsoleColours.Yellow,
        eLogType.Log => ConsoleColours.White,
        _ => ConsoleColours.Red,
    };

    public void OnFrame()
    {
        m_FrameUpdate += 1;
        float now = (float)Scene.Clock.RealTimeSinceStartup;
        float e = now - m_LastUpdateShowTime;
        if (e < m_UpdateShowDeltaTime) return;
        m_FPS = m_FrameUpdate / e;
        m_FrameUpdate = 0;
        m_LastUpdateShowTime = now;
    }

    public void OnGuiPass(GuiEvent e)
    {
        var gui = Scene.GetSystem<Gui>();
        gui.ContentColor = ConsoleColours.Red;
        gui.Label(new PixelRect(0, 0, 150, 50), "FPS:" + m_FPS);
        if (!canShow)
        {
            gui.ContentColor = ConsoleColours.Red;
            gui.ButtonStyle.Alignment = GuiAlignment.MiddleCenter;
            if (gui.Button(new PixelRect(width * 0.3f, 0, 150, 50), "Console")) Volatile.Write(ref canShow, true);
            return;
        }
        gui.ContentColor = ConsoleColours.Red;
        gui.BackgroundColor = ConsoleColours.Red;
        gui.ButtonStyle.Bold = true;
        gui.ButtonStyle.Alignment = GuiAlignment.MiddleCenter;
        gui.ButtonStyle.WordWrap = true;
        if (!ButtonColumn(gui)) return;
        int count = Filter();
        if (count > maxCount) scrollPosition = new Vector2(0, offetHeight * temp.Count);
        RecordList(gui);
        // The count the list was built from: a record that came in since then still scrolls the next pass.
        maxCount = count;
        if (canShowInfo && currIndex >= 0 && currIndex < temp.Count) Details(gui, temp[currIndex]);
    }

    /// <summary>The buttons right of the list; false when "清空" ended the pass.</summary>
    private bool ButtonColumn(Gui gui)
    {
        // The column keeps within the screen's right edge, and "关闭" sits just above "清空"
        // rather than at the top, where the game's settings button lies.
        float x = width;
        if (ColumnButton(gui, x, height - 260, "关闭", ConsoleColours.Red)) Volatile.Write(ref canShow, false);
        if (ColumnButton(gui, x, height - 160, "清空", ConsoleColours.Green))
        {
            lock (MessageList) MessageList.Clear();
            maxCount = 0;
            canShowInfo = false;
            ScrollbarColor = ConsoleColours.Green;
            return false;
        }
        if (ColumnButton(gui, x, height - 60, "全部", ConsoleColours.Blue)) Choose(eLogType.All, ConsoleColours.Blue);
        if (ColumnButton(gui, x, height + 20, "输出", ConsoleColours.White)) Choose(eLogType.Log, ConsoleColours.White);
        if (ColumnButton(gui, x, height + 100, "错误", ConsoleColours.Red)) Choose(eLogType.Error, ConsoleColours.Red);
        if (ColumnButton(gui, x, height + 180, "警告", ConsoleColours.Yellow)) Choose(eLogType.Warning, ConsoleColours.Yellow);
        return true;
    }

    private static bool ColumnButton(Gui gui, float x, float y, string text, Color colour)
    {
        gui.ContentColor = colour;
        gui.BackgroundColor = colour;
        return gui.Button(new PixelRect(x, y, 150, 80), text);
    }

    private void Choose(eLogType type, Color colour)
    {
        currType = type;
        ScrollbarColor = colour;
    }

    /// <summary>Rebuilds the filtered list; returns the number of records it was taken from.</summary>
    private int Filter()
    {
        temp.Clear();
        lock (MessageList)
        {
            foreach (var r in MessageList)
                if (Passes(r.type, currType)) temp.Add(r);
            return MessageList.Count;
        }
    }

    internal static bool Passes(eLogType type, eLogType filter) => filter switch
    {
        eLogType.All => true,
        eLogType.Error => type is eLogType.Error or eLogType.Assert or eLogType.Exception,
        _ => type == filter,
    };

    private void RecordList(Gui gui)
    {
        gui.BackgroundColor = ScrollbarColor;
        scrollPosition = gui.BeginScrollView(new PixelRect(0, height, width + 20, height), scrollPosition,
            new PixelRect(0, 0, width, offetHeight * temp.Count));
        gui.BackgroundColor = ConsoleColours.Black;
        gui.VerticalScrollbar.StretchHeight = true;
        gui.VerticalScrollbar.Width = 100;
        gui.VerticalScrollbarThumb.Width = 100;
        // Only the rows in view are made into buttons, however long the list.
        int first = Math.Max(0, (int)(scrollPosition.Y / offetHeight));
        int end = Math.Min(temp.Count, first + (int)(height / offetHeight) + 2);
        for (int i = first; i < end; i++)
        {
            gui.ContentColor = temp[i].color;
            gui.ButtonStyle.Alignment = GuiAlignment.MiddleLeft;
            gui.ButtonStyle.FontSize = 30;
            gui.ButtonStyle.WordWrap = false;
            if (gui.Button(new PixelRect(0, offetHeight * i, width, offetHeight), temp[i].message))
            {
                currIndex = i;
                canShowInfo = true;
            }
        }
        gui.EndScrollView();
    }

    private void Details(Gui gui, sLogData record)
    {
        gui.BackgroundColor = ScrollbarColor;
        showScrollPosition = gui.BeginLayoutScrollView(showScrollPosition, width + 20, height);
        gui.BackgroundColor = ConsoleColours.Black;
        gui.ContentColor = ConsoleColours.White;
        gui.ButtonStyle.WordWrap = true;
        gui.LayoutButton(record.message);
        gui.LayoutButton(record.stackTrace);
        gui.EndLayoutScrollView();
    }
}
