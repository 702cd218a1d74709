namespace Kiln.Rendering;

/// <summary>Whether the window smooths edges with 4x multisampling.</summary>
public enum Antialiasing
{
    /// <summary>On, unless OpenGL turns out to be drawn in software, where it costs most of a frame.</summary>
    Auto,
    On,
    Off,
}
