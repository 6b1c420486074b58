using FontStashSharp;

namespace Engine.Desktop.Fonts;

/// <summary>
/// The game's one text font: a FontStashSharp fallback chain of the system faces in <see cref="FontRequirement.Chain"/>.
/// Works without a graphics device for measuring; glyph textures are made on first drawing.
/// </summary>
public sealed class DesktopFonts : IDisposable
{
    readonly List<EmFontFace> coverageFaces = new();

    DesktopFonts(FontSystem? system, IReadOnlyList<FontCandidate> loaded, IReadOnlyList<string> missingScripts, string? message)
    {
        System = system;
        Loaded = loaded;
        MissingScripts = missingScripts;
        Message = message;
    }

    /// <summary>Null when not even the base font could be found.</summary>
    public FontSystem? System { get; }
    public IReadOnlyList<FontCandidate> Loaded { get; }
    public IReadOnlyList<string> MissingScripts { get; }
    /// <summary>What is missing and which packages provide it; null when every script is covered.</summary>
    public string? Message { get; }

    public static DesktopFonts Load(IReadOnlyList<FontRequirement>? chain = null)
    {
        chain ??= FontRequirement.Chain;
        var loader = new EmFontLoader();
        var loaded = new List<FontCandidate>();
        var faces = new List<EmFontFace>();
        FontSystem? system = null;
        foreach (var req in chain)
        {
            var found = FontLocator.Find(req);
            if (found is not { } c) continue;
            byte[] data;
            EmFontFace face;
            try
            {
                data = File.ReadAllBytes(c.File);
                face = new EmFontFace(data, c.Index);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                continue;
            }
            faces.Add(face);
            system ??= new FontSystem(new FontSystemSettings
            {
                TextureWidth = 1024,
                TextureHeight = 1024,
                PremultiplyAlpha = true,
                FontLoader = loader,
            });
            system.AddFont(loader.WithFace(data, c.Index));
            loaded.Add(c);
        }
        var (missing, message) = FontRequirement.CheckCoverage(chain, cp => faces.Any(f => f.HasGlyph(cp)));
        var fonts = new DesktopFonts(system, loaded, missing, message);
        fonts.coverageFaces.AddRange(faces);
        return fonts;
    }

    public void Dispose()
    {
        foreach (var f in coverageFaces) f.Dispose();
        coverageFaces.Clear();
        System?.Dispose();
    }
}
