namespace Getaway.Desktop;

/// <summary>The parts of a window frame, in the order they run.</summary>
public enum FramePhase
{
    /// <summary>The world's step and the audio pump.</summary>
    Logic,

    /// <summary>Starting the frame: clearing the window's buffers (where the scene is drawn straight into them).</summary>
    Clear,

    /// <summary>Gathering the visible renderers and shadow casters into batches (culling included).</summary>
    Gather,

    /// <summary>The sun's depth pass.</summary>
    Shadow,

    /// <summary>The opaque meshes, lit and shadowed.</summary>
    Scene,

    /// <summary>The sky, where no opaque mesh covers it.</summary>
    Sky,

    /// <summary>Glass, signs and particles, blended over the rest.</summary>
    Transparent,

    /// <summary>Where the scene was drawn off the window: resolving its samples, stretching it over the window.</summary>
    Stretch,

    /// <summary>Canvases and immediate-mode labels.</summary>
    Ui,

    /// <summary>Ending the frame: the buffer swap, the frame cap and the input poll.</summary>
    Present,
}
