/*
 * Compiles the .po file of each locale directory into a .mo file at the matching place under the
 * output root, passing the text through PoCatalogue.Parse and then CompileMo. A format or I/O
 * error stops the run with exit code 1, leaving the catalogues already written in place; missing
 * arguments give 2.
 */
using Lanternfall.I18nTools;

// MoCompiler <po-root> <mo-root> [domain]
// compiles every <po-root>/<locale>/LC_MESSAGES/<domain>.po into <mo-root>/<locale>/LC_MESSAGES/<domain>.mo
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: MoCompiler <po-root> <mo-root> [domain]");
    return 2;
}
string poRoot = args[0], moRoot = args[1], domain = args.Length > 2 ? args[2] : "lanternfall";
int count = 0;
try
{
    foreach (var dir in Directory.GetDirectories(poRoot).OrderBy(d => d, StringComparer.Ordinal))
    {
        string locale = Path.GetFileName(dir);
        string po = Path.Combine(dir, "LC_MESSAGES", domain + ".po");
        if (!File.Exists(po)) continue;
        var entries = PoCatalogue.Parse(File.ReadAllText(po), po);
        string outDir = Path.Combine(moRoot, locale, "LC_MESSAGES");
        Directory.CreateDirectory(outDir);
        string mo = Path.Combine(outDir, domain + ".mo");
        var bytes = PoCatalogue.CompileMo(entries);
        // Leaves an identical file untouched, so its timestamp does not change.
        if (!File.Exists(mo) || !File.ReadAllBytes(mo).AsSpan().SequenceEqual(bytes)) File.WriteAllBytes(mo, bytes);
        // Counts unchanged catalogues too.
        count++;
    }
}
catch (Exception e) when (e is FormatException or IOException)
{
    Console.Error.WriteLine($"error: {e.Message}");
    return 1;
}
Console.WriteLine($"MoCompiler: {count} catalogues in {moRoot}");
return 0;
