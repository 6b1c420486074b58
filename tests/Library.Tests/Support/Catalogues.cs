/*
 * Supplies translation tests with catalogues, the checkout's path, the locale list and access to
 * msgfmt. CatalogueFolder compiles .po text into a temporary assets tree, whose root a test can
 * hand to the runtime, and deletes it on Dispose. Msgfmt searches PATH once, and NeedsMsgfmtFact
 * uses the result to skip tests that would otherwise call Compile without a tool.
 */
using System.Diagnostics;
using Lanternfall.I18nTools;

namespace Library.Tests.Support;

/// <summary>Test catalogues: .po text compiled with our compiler into an assets folder of their own.</summary>
public sealed class CatalogueFolder : IDisposable
{
    /// <summary>
    /// Property initialisers run before the constructor body, so AssetsRoot is already set here.
    /// </summary>
    public CatalogueFolder() => Directory.CreateDirectory(AssetsRoot);

    /// <summary>
    /// The GUID keeps test classes that run in parallel out of each other's folders.
    /// </summary>
    public string AssetsRoot { get; } = Path.Combine(Path.GetTempPath(), "lanternfall-i18n-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Adding the same locale again overwrites its earlier catalogue.
    /// </summary>
    public void Add(string locale, string po)
    {
        var dir = Path.Combine(AssetsRoot, "i18n", locale, "LC_MESSAGES");
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, "lanternfall.mo"), PoCatalogue.CompileMo(PoCatalogue.Parse(po)));
    }

    public void Dispose()
    {
        // A missing folder also raises an IOException, so a second Dispose passes quietly; other
        // exception types still surface.
        try { Directory.Delete(AssetsRoot, true); } catch (IOException) { }
    }

    /// <summary>
    /// The entry with the empty msgid holds the catalogue's metadata. A raw string leaves each \n
    /// as two characters for the .po parser to decode, and the blank last line ends the text with a
    /// line break, so entries can be appended directly.
    /// </summary>
    public static string Header(string locale, string pluralForms) => $"""
        msgid ""
        msgstr ""
        "Language: {locale}\n"
        "Content-Type: text/plain; charset=UTF-8\n"
        "Plural-Forms: {pluralForms}\n"

        """;
}

public static class Repo
{
    /// <summary>The checkout the tests were built from.</summary>
    public static string Root
    {
        get
        {
            var built = typeof(Repo).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
                .Cast<System.Reflection.AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "RepoRoot")?.Value;
            // The path stored at build time counts only if the solution file is still there;
            // otherwise the search climbs from the test binaries' folder.
            if (built != null && File.Exists(Path.Combine(built, "Lanternfall.slnx"))) return Path.GetFullPath(built);
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Lanternfall.slnx"))) return d.FullName;
            throw new DirectoryNotFoundException("Lanternfall.slnx not found above " + AppContext.BaseDirectory);
        }
    }

    public static readonly string[] Locales =
    {
        "id_ID", "cs_CZ", "cy_GB", "de_DE", "en_GB", "es_ES", "fr_FR", "it_IT", "hu_HU", "nl_NL", "pl_PL",
        "pt_BR", "ro_RO", "tr_TR", "bg_BG", "ru_RU", "zh_CN", "ko_KR", "th_TH", "ar_EG", "he_IL",
    };
}

/// <summary>A test that needs GNU gettext's msgfmt; skipped where it is not installed.</summary>
public sealed class NeedsMsgfmtFactAttribute : FactAttribute
{
    public NeedsMsgfmtFactAttribute()
    {
        if (Msgfmt.Path == null) Skip = "msgfmt (GNU gettext) is not installed";
    }
}

public static class Msgfmt
{
    /// <summary>
    /// Null when no PATH folder holds the tool. This member hides System.IO.Path inside the class,
    /// hence the full names below.
    /// </summary>
    public static readonly string? Path = Find();

    static string? Find()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator))
        {
            // An empty PATH entry would combine to a bare "msgfmt" and look in the current
            // directory.
            if (dir.Length == 0) continue;
            var p = System.IO.Path.Combine(dir, "msgfmt");
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>
    /// Requires Path to be non-null, so callers belong in tests marked NeedsMsgfmtFact.
    /// </summary>
    public static byte[] Compile(string poFile)
    {
        var outFile = System.IO.Path.GetTempFileName();
        try
        {
            var psi = new ProcessStartInfo(Path!, $"-o \"{outFile}\" \"{poFile}\"") { RedirectStandardError = true, UseShellExecute = false };
            using var p = Process.Start(psi)!;
            // Read to the end before waiting: a child that fills the error pipe would block, and
            // WaitForExit would never return.
            string err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            Assert.True(p.ExitCode == 0, "msgfmt failed: " + err);
            return File.ReadAllBytes(outFile);
        }
        finally { File.Delete(outFile); }
    }
}
