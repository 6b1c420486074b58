using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.InteropServices;
using Engine.Audio;
using SkiaSharp;

namespace Engine.Art;

/// <summary>
/// Renders pictures drawn in code into engine textures (premultiplied RGBA, rows from the top) and keeps them by
/// key, so each is drawn once while it is in use: a picture is kept while a scene that asked for it is loaded (or for
/// good when it was asked for outside any scene), and leaves the cache when the last of those scenes unloads.
/// </summary>
public static class ArtKit
{
    static readonly ConcurrentDictionary<string, SKTypeface> typefaces = new();
    static readonly ConcurrentDictionary<string, Lazy<Texture>> textures = new();
    static readonly ConcurrentDictionary<string, Lazy<Sprite>> sprites = new();
    static readonly ConcurrentDictionary<string, Lazy<AudioClip>> sounds = new();
    static readonly SceneHolds<string> holds = new();
    // the scene whose drawing made each kept picture, for drawings that may refer to the scene's objects: the picture
    // draws itself again from that drawing, so it keeps its pixels instead once that scene has gone and it stays
    // kept; a drawing that holds only plain values stays one to draw again from
    static readonly ConcurrentDictionary<string, Scene> drawnIn = new();
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<EngineRuntime, object> watched = new();

    static readonly string[] FallbackFonts =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/Library/Fonts/Arial.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
    ];

    /// <summary>The font file text uses when a drawing names none.</summary>
    public static string? DefaultFontPath { get; set; }

    /// <summary>
    /// Draws a picture of the given size; the canvas starts transparent. The picture keeps the drawing, so its pixels
    /// go once the host has uploaded it and are drawn again if they are asked for.
    /// </summary>
    public static Texture Render(int width, int height, Action<ArtCanvas> draw, string name = "")
    {
        ArgumentNullException.ThrowIfNull(draw);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a size");
        return Engine.Texture.Redrawable(width, height, (byte[] pixels) => Draw(width, height, draw, pixels), name);
    }

    // draws straight into the picture's buffer (pinned while Skia draws), so the pixels exist once while drawing
    // and not again in a bitmap of Skia's own
    static void Draw(int width, int height, Action<ArtCanvas> draw, byte[] pixels)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var bitmap = new SKBitmap();
            if (!bitmap.InstallPixels(info, pin.AddrOfPinnedObject(), info.RowBytes)) throw new InvalidOperationException("Skia cannot draw into the picture's buffer");
            using var canvas = new SKCanvas(bitmap);
            // the buffer may hold an earlier picture
            canvas.Clear(SKColors.Transparent);
            draw(new ArtCanvas(canvas, width, height));
            canvas.Flush();
        }
        finally
        {
            pin.Free();
        }
    }

    /// <summary>The texture kept under <paramref name="key"/>, drawn the first time it is asked for.</summary>
    public static Texture Texture(string key, int width, int height, Action<ArtCanvas> draw)
    {
        Hold(key);
        return textures.GetOrAdd(key, k => new Lazy<Texture>(() =>
        {
            if (EngineRuntime.CurrentOrNull?.Scenes.ActiveScene is { } scene && !HoldsOnlyValues(draw)) drawnIn[k] = scene;
            return Render(width, height, draw, k);
        })).Value;
    }

    /// <summary>A sprite of the whole kept texture, with a pivot and nine-slice borders (left, bottom, right, top).</summary>
    public static Sprite Sprite(string key, int width, int height, Action<ArtCanvas> draw, Vector2? pivot = null, Vector4? border = null)
    {
        Hold(key);
        return sprites.GetOrAdd(key, k => new Lazy<Sprite>(() => new Sprite(Texture(k, width, height, draw), k)
        {
            Pivot = pivot ?? new Vector2(0.5f, 0.5f),
            Border = border ?? Vector4.Zero,
        })).Value;
    }

    /// <summary>
    /// The sound kept under <paramref name="key"/>, made the first time it is asked for (off the main thread where the
    /// runtime allows it: see <see cref="AudioClip.Made"/>); like a picture, it is kept while a scene that asked for it
    /// is loaded and leaves the cache when the last of them unloads.
    /// </summary>
    public static AudioClip Sound(string key, Func<AudioClip> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        Hold(key);
        return sounds.GetOrAdd(key, _ => new Lazy<AudioClip>(() => AudioClip.Made(key, make))).Value;
    }

    public static bool IsSoundCached(string key) => sounds.ContainsKey(key);

    /// <summary>The active scene of this thread's runtime holds the picture; with no runtime it is kept for good.</summary>
    static void Hold(string key)
    {
        var runtime = EngineRuntime.CurrentOrNull;
        if (runtime != null && watched.TryAdd(runtime, holds)) runtime.Scenes.SceneUnloaded += Release;
        holds.Hold(key, runtime?.Scenes.ActiveScene);
    }

    static void Release(Scene scene)
    {
        foreach (var key in holds.Release(scene))
        {
            // the scene's objects are gone: the uploaded copy goes now (a later draw would upload it again)
            if (textures.TryRemove(key, out var texture) && texture.IsValueCreated) texture.Value.ReleaseNative();
            sprites.TryRemove(key, out _);
            sounds.TryRemove(key, out _);
            drawnIn.TryRemove(key, out _);
        }
        foreach (var (key, drawer) in drawnIn)
        {
            if (drawer != scene || !drawnIn.TryRemove(key, out _)) continue;
            if (textures.TryGetValue(key, out var kept) && kept.IsValueCreated) kept.Value.KeepPixels();
        }
    }

    public static bool IsCached(string key) => textures.ContainsKey(key);

    /// <summary>
    /// Whether a drawing holds nothing but plain values (numbers, colours, text, arrays of them, and the compiler's
    /// closures over such values or over other such drawings): one that does refers to no scene's objects, so drawing
    /// it again after its scene has gone keeps nothing of that scene alive. Anything else (an instance method, a
    /// lambda that uses <c>this</c> or an object) may refer to a scene.
    /// </summary>
    internal static bool HoldsOnlyValues(Delegate draw) => HoldsOnlyValues(draw, depth: 0);

    static bool HoldsOnlyValues(Delegate draw, int depth)
    {
        foreach (var single in draw.GetInvocationList())
            if (!IsPlain(single.Target, depth)) return false;
        return true;
    }

    static bool IsPlain(object? value, int depth)
    {
        if (value == null || value is string) return true;
        if (depth > 8) return false;
        if (value is Delegate d) return HoldsOnlyValues(d, depth + 1);
        var type = value.GetType();
        if (type.IsArray) return IsPlainValueType(type.GetElementType()!) || type.GetElementType() == typeof(string);
        if (type.IsValueType) return IsPlainValueType(type);
        if (!type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), inherit: false)) return false;
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (field.FieldType.IsValueType ? !IsPlainValueType(field.FieldType) : !IsPlain(field.GetValue(value), depth + 1)) return false;
        }
        return true;
    }

    static readonly ConcurrentDictionary<Type, bool> plainValueTypes = new();

    // a value type with no references in it (a number, an enum, a colour, a vector, a rectangle)
    static bool IsPlainValueType(Type type) => plainValueTypes.GetOrAdd(type, t =>
        t.IsPrimitive || t.IsEnum || t.IsValueType && !t.IsByRefLike
            && t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).All(f => f.FieldType != t && f.FieldType.IsValueType && IsPlainValueType(f.FieldType)));

    /// <summary>Forgets kept pictures (all, or those whose key starts with <paramref name="prefix"/>).</summary>
    public static void ClearCache(string? prefix = null)
    {
        foreach (var k in textures.Keys) if (prefix == null || k.StartsWith(prefix, StringComparison.Ordinal)) { textures.TryRemove(k, out _); holds.Forget(k); drawnIn.TryRemove(k, out _); }
        foreach (var k in sprites.Keys) if (prefix == null || k.StartsWith(prefix, StringComparison.Ordinal)) sprites.TryRemove(k, out _);
        foreach (var k in sounds.Keys) if (prefix == null || k.StartsWith(prefix, StringComparison.Ordinal)) { sounds.TryRemove(k, out _); holds.Forget(k); }
    }

    internal static SKTypeface Typeface(string? path)
    {
        path ??= DefaultFontPath ?? FallbackFonts.FirstOrDefault(File.Exists);
        if (path == null) return SKTypeface.Default;
        return typefaces.GetOrAdd(path, p => (File.Exists(p) ? SKTypeface.FromFile(p) : null) ?? SKTypeface.Default);
    }
}
