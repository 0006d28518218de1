namespace InkDojo.Platform;

/// <summary>
/// A part of the engine that takes a fixed place in the frame (widget taps, physics, the
/// immediate-mode GUI). Systems are added to a scene on first use.
/// </summary>
public abstract class SceneSystem
{
    protected internal Scene Scene { get; internal set; } = null!;

    /// <summary>Step 4 of a frame: pointer events are offered to widgets.</summary>
    protected internal virtual void RouteTaps(IReadOnlyList<PointerEvent> events) { }

    /// <summary>Step 6 of a frame: contacts begin.</summary>
    protected internal virtual void StepPhysics() { }

    protected internal virtual void BeginGuiPass(GuiEvent e) { }

    protected internal virtual void EndGuiPass(GuiEvent e) { }

    /// <summary>After the GUI passes, before the host draws.</summary>
    protected internal virtual void EndFrame() { }
}
