namespace GameCommon.Plugins.ArabicSupport;

/// <summary>Maps base Arabic letters to their isolated presentation forms; built once, on first use.</summary>
public sealed class ArabicTable
{
    static ArabicTable? arabicMapper;

    public readonly List<ArabicMapping> mapList;

    ArabicTable()
    {
        mapList = new List<ArabicMapping>(41);
        foreach (var name in Enum.GetNames<GeneralArabicLetters>())
            mapList.Add(new ArabicMapping((int)Enum.Parse<GeneralArabicLetters>(name), (int)Enum.Parse<IsolatedArabicLetters>(name)));
    }

    public static ArabicTable ArabicMapper => arabicMapper ??= new ArabicTable();

    /// <summary>The isolated form of a base letter; any other code point unchanged.</summary>
    public int Convert(int toBeConverted)
    {
        foreach (var m in mapList)
            if (m.from == toBeConverted) return m.to;
        return toBeConverted;
    }
}
