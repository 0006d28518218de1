using System.Numerics;

namespace InkDojo.Platform;

/// <summary>
/// The immediate-mode GUI of a scene (<c>scene.GetSystem&lt;Gui&gt;()</c>). Components call its
/// controls from <see cref="IGuiHook.OnGuiPass"/>; the scene runs one pass per pointer event of the
/// frame, then a layout pass and a repaint pass. Pointer passes decide what was pressed, dragged
/// and tapped; the repaint pass records <see cref="DrawList"/>, which the window host draws.
/// Positions are screen pixels, origin top-left, y down.
/// </summary>
public sealed partial class Gui : SceneSystem
{
    public const int DefaultFontSize = 20;

    private readonly List<GuiDrawCommand> _draw = [];
    private readonly List<PixelRect> _buttonAreas = [];
    private GuiEvent _event;
    private int _nextId;
    private int _hot;
    private bool _used;
    private Vector2 _offset;
    private PixelRect _clip = GuiGeometry.Everything;

    /// <summary>Colour of control text. Set back to white at the start of every pass.</summary>
    public Color ContentColor { get; set; } = Color.White;

    /// <summary>Tint of control backgrounds and scroll bars. Set back to white at the start of every pass.</summary>
    public Color BackgroundColor { get; set; } = Color.White;

    /// <summary>The one style of every button; its changes last until changed again.</summary>
    public GuiStyle ButtonStyle { get; } = new() { Alignment = GuiAlignment.MiddleCenter };

    public GuiStyle LabelStyle { get; } = new() { Alignment = GuiAlignment.UpperLeft, WordWrap = true, Padding = 2 };

    public GuiStyle BoxStyle { get; } = new() { Alignment = GuiAlignment.MiddleCenter, Padding = 1 };

    public GuiScrollbarStyle VerticalScrollbar { get; } = new();

    public GuiScrollbarStyle VerticalScrollbarThumb { get; } = new();

    public IGuiTextMeasurer Measurer { get; set; } = new EstimatingTextMeasurer();

    /// <summary>How far a press inside a scroll view must move before it scrolls instead of pressing a button.</summary>
    public float DragThreshold { get; set; } = 8;

    /// <summary>Pixels scrolled per wheel notch.</summary>
    public float WheelStep { get; set; } = 50;

    /// <summary>The event of the pass in progress.</summary>
    public GuiEvent Event => _event;

    /// <summary>What the last repaint pass drew, in order.</summary>
    public IReadOnlyList<GuiDrawCommand> DrawList => _draw;

    /// <summary>The texts of the last repaint, in drawing order.</summary>
    public IEnumerable<string> DrawnTexts => _draw.Where(c => c.Kind == GuiDrawKind.Text).Select(c => c.Text);

    /// <summary>The screen rectangle of the first control drawn with this text, or null.</summary>
    public PixelRect? FindDrawn(string text)
    {
        foreach (var c in _draw)
            if (c.Kind == GuiDrawKind.Text && c.Text == text) return c.Rect;
        return null;
    }

    /// <summary>Controls met so far in the pass in progress.</summary>
    internal int ControlsThisPass => _nextId;

    private bool Repainting
    {
        get
        {
            InPass();
            return _event.Kind == GuiEventKind.Repaint;
        }
    }

    private bool _inPass;

    // A Gui first asked for inside a pass missed that pass's start; it joins the pass in progress.
    private void InPass()
    {
        if (!_inPass) BeginGuiPass(Scene.CurrentGuiEvent);
    }

    protected internal override void BeginGuiPass(GuiEvent e)
    {
        _inPass = true;
        _event = e;
        _used = false;
        _nextId = 0;
        _offset = Vector2.Zero;
        _clip = GuiGeometry.Everything;
        _scrolls.Clear();
        _layoutY = 0;
        _layoutIndex = 0;
        ContentColor = Color.White;
        BackgroundColor = Color.White;
        if (Repainting)
        {
            _draw.Clear();
            _buttonAreas.Clear();
        }
    }

    protected internal override void EndGuiPass(GuiEvent e)
    {
        _inPass = false;
        // A scroll view left open by a failed hook must not clip whatever the host draws next.
        if (e.Kind == GuiEventKind.Repaint && _scrolls.Count > 0) _draw.Add(new GuiDrawCommand(GuiDrawKind.Clip, GuiGeometry.Everything, default, Clipped: false));
        _scrolls.Clear();
        if (e.Kind == GuiEventKind.PointerUp)
        {
            _hot = 0;
            _dragCandidate = 0;
        }
    }

    public void Label(PixelRect rect, string text)
    {
        if (!Repainting) return;
        var screen = rect.Offset(_offset);
        if (Visible(screen)) _draw.Add(new GuiDrawCommand(GuiDrawKind.Text, screen, ContentColor, text, LabelStyle.Snapshot()));
    }

    /// <summary>A rectangle filled with <see cref="BackgroundColor"/>, with optional text; it takes no input.</summary>
    public void Box(PixelRect rect, string text = "")
    {
        if (!Repainting) return;
        var screen = rect.Offset(_offset);
        if (!Visible(screen)) return;
        _draw.Add(new GuiDrawCommand(GuiDrawKind.Fill, screen, BackgroundColor));
        if (text.Length > 0) _draw.Add(new GuiDrawCommand(GuiDrawKind.Text, screen, ContentColor, text, BoxStyle.Snapshot()));
    }

    /// <summary>
    /// A button; true in the pass of a release that ends a press begun on this same button, with
    /// the pointer still over it.
    /// </summary>
    public bool Button(PixelRect rect, string text)
    {
        InPass();
        int id = ++_nextId;
        var screen = rect.Offset(_offset);
        bool over = Over(screen);
        switch (_event.Kind)
        {
            case GuiEventKind.PointerDown when over && !_used:
                _hot = id;
                _used = true;
                break;
            case GuiEventKind.PointerUp when _hot == id:
                _used = true;
                return over;
            case GuiEventKind.Repaint when Visible(screen):
                _buttonAreas.Add(screen.Intersect(_clip));
                float shade = _hot == id && over ? 0.2f : 0.35f;
                _draw.Add(new GuiDrawCommand(GuiDrawKind.Fill, screen, BackgroundColor.Shade(shade)));
                _draw.Add(new GuiDrawCommand(GuiDrawKind.Frame, screen, BackgroundColor.Shade(0.85f)));
                _draw.Add(new GuiDrawCommand(GuiDrawKind.Text, screen, ContentColor, text, ButtonStyle.Snapshot()));
                break;
        }
        return false;
    }

    /// <summary>
    /// True when a button of the last drawn pass lies under the point. Taps reach the interface
    /// widgets before the GUI pass runs, so they ask here first: a tap on a console button is the
    /// button's alone and never also opens or skips whatever lies under it.
    /// </summary>
    public bool Covers(Vector2 point)
    {
        foreach (var area in _buttonAreas)
            if (area.Contains(point)) return true;
        return false;
    }

    private bool Over(PixelRect screen) => _event.IsPointer && _clip.Contains(_event.Position) && screen.Contains(_event.Position);

    private bool Visible(PixelRect screen)
    {
        var i = screen.Intersect(_clip);
        return i.Width > 0 && i.Height > 0;
    }
}
