using System.Numerics;

namespace InkDojo.Platform;

public sealed partial class Gui
{
    private readonly List<ScrollState> _scrolls = [];
    private readonly Dictionary<int, float> _layoutHeights = [];
    private int _dragCandidate;
    private Vector2 _pressAt;
    private Vector2 _dragStartScroll;
    private float _thumbGrab;
    private float _layoutY;
    private int _layoutIndex;

    /// <summary>Space between two buttons stacked by a laid-out scroll view.</summary>
    public float LayoutSpacing { get; set; } = 4;

    private sealed class ScrollState
    {
        public Vector2 SavedOffset;
        public PixelRect SavedClip;
        public int LayoutIndex = -1;
        public float LayoutY;
        public float LayoutWidth;
    }

    /// <summary>
    /// Starts a scroll view at <paramref name="position"/> over content of the size of
    /// <paramref name="contentRect"/>; controls until <see cref="EndScrollView"/> are placed in
    /// content coordinates. Returns the scroll position after this pass's dragging, thumb moves or
    /// wheel turns, kept within the content. A vertical bar of <see cref="VerticalScrollbar"/>'s
    /// width appears at the right edge when the content is taller than the view.
    /// </summary>
    public Vector2 BeginScrollView(PixelRect position, Vector2 scrollPosition, PixelRect contentRect) =>
        Begin(position.Offset(_offset), scrollPosition, new Vector2(contentRect.Width, contentRect.Height), new ScrollState());

    public void EndScrollView() => End();

    /// <summary>
    /// A scroll view placed by layout: at the top-left of the screen, below any laid-out view
    /// before it in this pass. Use <see cref="LayoutButton"/> inside it; the content height is
    /// the stacked height those buttons took in the previous pass.
    /// </summary>
    public Vector2 BeginLayoutScrollView(Vector2 scrollPosition, float width, float height)
    {
        InPass();
        var view = new PixelRect(_offset.X, _offset.Y + _layoutY, width, height);
        _layoutY += height;
        int index = _layoutIndex++;
        var state = new ScrollState { LayoutIndex = index };
        var result = Begin(view, scrollPosition, new Vector2(0, _layoutHeights.GetValueOrDefault(index)), state);
        return result;
    }

    /// <summary>A button as wide as the laid-out view, as high as its text needs, below the previous one.</summary>
    public bool LayoutButton(string text)
    {
        if (_scrolls.Count == 0 || _scrolls[^1].LayoutIndex < 0)
            throw new InvalidOperationException("LayoutButton needs an open BeginLayoutScrollView.");
        var s = _scrolls[^1];
        var style = ButtonStyle.Snapshot();
        var lines = GuiText.Lines(text, s.LayoutWidth - 2 * style.Padding, style.FontSize, style.Bold, style.WordWrap, Measurer);
        float h = Math.Max(1, lines.Count) * Measurer.LineHeight(style.FontSize) + 2 * style.Padding;
        var rect = new PixelRect(0, s.LayoutY, s.LayoutWidth, h);
        s.LayoutY += h + LayoutSpacing;
        return Button(rect, text);
    }

    public void EndLayoutScrollView()
    {
        if (_scrolls.Count > 0 && _scrolls[^1].LayoutIndex >= 0)
            _layoutHeights[_scrolls[^1].LayoutIndex] = Math.Max(0, _scrolls[^1].LayoutY - LayoutSpacing);
        End();
    }

    private Vector2 Begin(PixelRect view, Vector2 scroll, Vector2 content, ScrollState state)
    {
        InPass();
        int id = ++_nextId;
        int barId = ++_nextId;
        float barWidth = Math.Min(VerticalScrollbar.Width, view.Width);
        bool showBar = content.Y > view.Height;
        var visible = showBar ? view with { Width = view.Width - barWidth } : view;
        if (state.LayoutIndex >= 0) content.X = visible.Width;
        var max = new Vector2(Math.Max(0, content.X - visible.Width), Math.Max(0, content.Y - visible.Height));
        scroll = Vector2.Clamp(scroll, Vector2.Zero, max);

        if (showBar) scroll.Y = VerticalBar(barId, view, barWidth, content.Y, scroll.Y, max.Y);
        scroll = ContentDrag(id, visible, scroll, max);
        if (_event.Kind == GuiEventKind.Scroll && !_used && Over(view))
        {
            scroll = Vector2.Clamp(scroll - new Vector2(_event.Delta.X, _event.Delta.Y) * WheelStep, Vector2.Zero, max);
            _used = true;
        }

        state.SavedOffset = _offset;
        state.SavedClip = _clip;
        state.LayoutWidth = visible.Width;
        _scrolls.Add(state);
        _clip = visible.Intersect(_clip);
        _offset = new Vector2(visible.X, visible.Y) - scroll;
        if (Repainting) _draw.Add(new GuiDrawCommand(GuiDrawKind.Clip, _clip, default));
        return scroll;
    }

    private void End()
    {
        if (_scrolls.Count == 0) throw new InvalidOperationException("EndScrollView without a BeginScrollView.");
        var s = _scrolls[^1];
        _scrolls.RemoveAt(_scrolls.Count - 1);
        _offset = s.SavedOffset;
        _clip = s.SavedClip;
        if (Repainting) _draw.Add(new GuiDrawCommand(GuiDrawKind.Clip, _clip, default, Clipped: _clip != GuiGeometry.Everything));
    }

    // A press on the content may be a tap on a button inside; only once it has moved past the
    // threshold does the view take the pointer, and the button's tap is then cancelled.
    private Vector2 ContentDrag(int id, PixelRect visible, Vector2 scroll, Vector2 max)
    {
        switch (_event.Kind)
        {
            case GuiEventKind.PointerDown when !_used && Over(visible):
                _dragCandidate = id;
                _pressAt = _event.Position;
                _dragStartScroll = scroll;
                break;
            case GuiEventKind.PointerDrag when _dragCandidate == id:
                var moved = _event.Position - _pressAt;
                if (_hot != id && moved.Length() > DragThreshold) _hot = id;
                if (_hot == id)
                {
                    scroll = Vector2.Clamp(_dragStartScroll - moved, Vector2.Zero, max);
                    _used = true;
                }
                break;
        }
        return scroll;
    }

    private float VerticalBar(int barId, PixelRect view, float barWidth, float contentHeight, float scrollY, float maxY)
    {
        var bar = new PixelRect(view.Right - barWidth, view.Y, barWidth, view.Height);
        float thumbHeight = Math.Min(view.Height, Math.Max(20, view.Height * view.Height / contentHeight));
        float track = view.Height - thumbHeight;
        float ThumbY(float y) => view.Y + (maxY > 0 ? track * y / maxY : 0);
        float FromThumb(float top) => track > 0 ? Math.Clamp((top - view.Y) / track, 0, 1) * maxY : 0;

        switch (_event.Kind)
        {
            case GuiEventKind.PointerDown when !_used && Over(bar):
                _hot = barId;
                _used = true;
                float top = ThumbY(scrollY);
                bool onThumb = _event.Position.Y >= top && _event.Position.Y < top + thumbHeight;
                // A press on the track beside the thumb brings the thumb's middle under the pointer.
                _thumbGrab = onThumb ? _event.Position.Y - top : thumbHeight / 2;
                if (!onThumb) scrollY = FromThumb(_event.Position.Y - _thumbGrab);
                break;
            case GuiEventKind.PointerDrag when _hot == barId:
                scrollY = FromThumb(_event.Position.Y - _thumbGrab);
                _used = true;
                break;
            case GuiEventKind.Repaint:
                _draw.Add(new GuiDrawCommand(GuiDrawKind.Fill, bar, BackgroundColor.Shade(0.3f)));
                float thumbWidth = Math.Min(VerticalScrollbarThumb.Width, barWidth);
                var thumb = new PixelRect(bar.X + (barWidth - thumbWidth) / 2, ThumbY(scrollY), thumbWidth, thumbHeight);
                _draw.Add(new GuiDrawCommand(GuiDrawKind.Fill, thumb, BackgroundColor.Shade(0.8f)));
                break;
        }
        return scrollY;
    }
}
