namespace Seafang.Platform;

/// <summary>
/// A picture in memory: RGBA8 pixels, rows top to bottom. Procedural skins and downloaded pictures both end up here;
/// the renderer uploads it on first use and again when <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? rgba = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        name_ = name;
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4)
        {
            throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        }
    }

    private string name_;

    public string name
    {
        get => name_;
        set => name_ = value;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>Bumped whenever the pixels change, so a renderer knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>The colour a flat-shaded model takes from this texture (the average of its pixels, computed once).</summary>
    public Color AverageColor
    {
        get
        {
            if (_avgVersion != Version || !_hasAvg)
            {
                long r = 0, g = 0, b = 0, a = 0;
                var n = Width * Height;
                for (var i = 0; i < Pixels.Length; i += 4)
                {
                    r += Pixels[i];
                    g += Pixels[i + 1];
                    b += Pixels[i + 2];
                    a += Pixels[i + 3];
                }

                _avg = Color.FromBytes((byte)(r / n), (byte)(g / n), (byte)(b / n), (byte)(a / n));
                _avgVersion = Version;
                _hasAvg = true;
            }

            return _avg;
        }
    }

    private Color _avg;
    private int _avgVersion;
    private bool _hasAvg;

    public void MarkChanged() => Version++;

    public static Texture Solid(string name, Color color, int size = 4)
    {
        var t = new Texture(name, size, size);
        t.Fill(color);
        return t;
    }

    public void Fill(Color color)
    {
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = color.R8;
            Pixels[i + 1] = color.G8;
            Pixels[i + 2] = color.B8;
            Pixels[i + 3] = color.A8;
        }

        MarkChanged();
    }

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        var i = ((y * Width) + x) * 4;
        Pixels[i] = color.R8;
        Pixels[i + 1] = color.G8;
        Pixels[i + 2] = color.B8;
        Pixels[i + 3] = color.A8;
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        var i = ((y * Width) + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}
