/*
 * Times two text operations separately: translating a string under a context, and shaping
 * right-to-left text. Setup compiles a generated catalogue into a temporary assets folder, then
 * creates the host on that folder and switches locale, so the file exists before either needs it.
 * Cleanup disposes the host before deleting the folder.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine.Headless;
using GameCommon;
using GameCommon.Plugins.ArabicSupport;
using Lanternfall.I18nTools;

namespace Benchmarks.Localisation;

/// <summary>A context lookup in a catalogue of 2,000 entries, and shaping a 500-character Arabic paragraph.</summary>
[MemoryDiagnoser]
public class LocalisationBenchmarks : IDisposable
{
    const int Entries = 2000;
    HeadlessHost? host;
    string? assets;
    string paragraph = "";
    int next;

    [GlobalSetup]
    public void Setup()
    {
        assets = Path.Combine(Path.GetTempPath(), "lanternfall-bench-" + Guid.NewGuid().ToString("N"));
        var dir = Path.Combine(assets, "i18n", "cy_GB", "LC_MESSAGES");
        Directory.CreateDirectory(dir);
        var po = new StringBuilder("msgid \"\"\nmsgstr \"Content-Type: text/plain; charset=UTF-8\\nPlural-Forms: nplurals=2; plural=(n != 1);\\n\"\n\n");
        // Even entries get context "msg" and odd ones "lbl"; LookupWithContext repeats this parity
        // rule, and the two must change together.
        for (int i = 0; i < Entries; i++)
            po.Append(CultureInfo.InvariantCulture, $"msgctxt \"{(i % 2 == 0 ? "msg" : "lbl")}\"\nmsgid \"Source text number {i}\"\nmsgstr \"Testun ffynhonnell rhif {i}\"\n\n");
        File.WriteAllBytes(Path.Combine(dir, "lanternfall.mo"), PoCatalogue.CompileMo(PoCatalogue.Parse(po.ToString())));
        host = new HeadlessHost(assetsRoot: assets);
        I18n.ChangeLocale("cy_GB");

        const string words = "مرحباً بكم في اللعبة، لديك ثلاثة مستويات قبل الاستراحة <b>القادمة</b> ويمكنك المتابعة {0} ";
        var sb = new StringBuilder();
        while (sb.Length < 500) sb.Append(words);
        paragraph = sb.ToString(0, 500);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Clearing both fields makes a second call harmless, as when Dispose follows the global
        // cleanup.
        host?.Dispose();
        host = null;
        if (assets != null) Directory.Delete(assets, true);
        assets = null;
    }

    public void Dispose()
    {
        Cleanup();
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public string LookupWithContext()
    {
        // 7 shares no factor with 2,000, so the index visits every entry before repeating: 7, 14,
        // … 1995, then 2.
        int i = next = (next + 7) % Entries;
        return I18n._(i % 2 == 0 ? "msg" : "lbl", LookupKeys[i]);
    }

    /// <summary>
    /// Built once, so that formatting the key is not timed with the lookup.
    /// </summary>
    static readonly string[] LookupKeys = Enumerable.Range(0, Entries).Select(i => $"Source text number {i}").ToArray();

    [Benchmark]
    public string ShapeArabicParagraph() => RTLFixer.Fix(paragraph, true, false);
}
