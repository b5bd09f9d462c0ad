namespace PumpLab.Engine.UI;

/// <summary>
/// A picture filled at run time by the backend (for example the frames of a playing video), which
/// images show through <see cref="UIImage.Slot"/>. The engine never looks inside
/// <see cref="Handle"/>; each <see cref="Publish"/> raises <see cref="Version"/>, so a renderer can
/// tell when to upload again.
/// </summary>
public sealed class TextureSlot
{
    /// <summary>The backend's picture (a texture or pixel buffer), or null while the slot is empty.</summary>
    public object? Handle { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public int Version { get; private set; }

    public bool HasContent => Handle is not null;

    /// <summary>Puts a new picture (or new contents of the same one) in the slot.</summary>
    public void Publish(object handle, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(handle);
        Handle = handle;
        Width = width;
        Height = height;
        Version++;
    }

    /// <summary>Empties the slot; images showing it draw their colour only.</summary>
    public void Clear()
    {
        Handle = null;
        Width = 0;
        Height = 0;
        Version++;
    }
}
