using System.Text;

namespace GameMetricsApi;

/// <summary>Escapes query values: UTF-8 bytes, space as "+", control, non-ASCII and reserved bytes as lower-case %xx.</summary>
public static class QueryEscaper
{
    const string Reserved = "@&;:<>=?\"'/\\!#%+$,{}|^[]`";
    const string Hex = "0123456789abcdef";

    public static string Escape(string? value)
    {
        if (string.IsNullOrEmpty(value)) return "";
        var bytes = Encoding.UTF8.GetBytes(value);
        var sb = new StringBuilder(bytes.Length + 8);
        foreach (byte b in bytes)
        {
            if (b == (byte)' ') sb.Append('+');
            else if (b < 0x20 || b > 0x7E || Reserved.Contains((char)b)) sb.Append('%').Append(Hex[b >> 4]).Append(Hex[b & 15]);
            else sb.Append((char)b);
        }
        return sb.ToString();
    }
}
