using System.Text;

namespace Shell.Tests.Startup;

public sealed class IniConfigTests
{
    static IniConfig Parse(string text)
    {
        var ini = new IniConfig();
        ini.Parse(new StringReader(text));
        return ini;
    }

    [Theory]
    [InlineData("[Proxy]\nURL: http://a=b", "proxy", "url", "http://a=b")]           // names in any case, "=" kept after ":"
    [InlineData("[proxy]\nurl = Http://Host", "PROXY", "Url", "Http://Host")]          // values keep their case
    [InlineData("[p]\npw = ab#c", "p", "pw", "ab#c")]                                  // "#" after a character is text
    [InlineData("[p]\npw = ab #c", "p", "pw", "ab")]                                   // after a blank it opens a comment
    [InlineData("[p]\npw = ab\t;c d", "p", "pw", "ab")]
    [InlineData("[p]\npw=;c", "p", "pw", ";c")]                                        // directly after the separator: text
    [InlineData("[p]\nk =", "p", "k", "")]                                             // an empty value counts as set
    [InlineData("[p]\nk : a : b = c", "p", "k", "a : b = c")]                          // split at the first separator
    [InlineData("top = 1\n[p]\nk = 2", "", "top", "1")]                                // before any header: section ""
    [InlineData("[p]\nk = 1\n[]\nm = 2", "p", "m", "2")]                               // "[]" is no header
    [InlineData("[p]\nurl = a\n[q]\nx = 1\n[P]\nurl = b", "p", "url", "b")]            // a repeated header continues; later wins
    [InlineData("[ p ]\n k = v ", "p", "k", "v")]
    [InlineData("[p]\r\nk = crlf\r\n", "p", "k", "crlf")]
    [InlineData("[p]\rk = cr\rm = 2", "p", "k", "cr")]
    public void Entries_follow_the_line_rules(string text, string section, string key, string expected)
    {
        Assert.Equal(expected, Parse(text).GetString(section, key, "<default>"));
    }

    [Theory]
    [InlineData("[p]\n# k = 1")]
    [InlineData("[p]\n; k = 1")]
    [InlineData("[p]\n   # k = 1")]
    [InlineData("[p]\nk")]                // no separator
    [InlineData("[p]\n= 1")]              // starts with a separator
    [InlineData("[p] k = 1")]             // a header with more on the line is neither
    public void Lines_that_are_no_entry_are_skipped(string text)
    {
        Assert.Equal("<default>", Parse(text).GetString("p", "k", "<default>"));
        Assert.Equal("<default>", Parse(text).GetString("", "k", "<default>"));
    }

    [Theory]
    [InlineData("yes", true)]
    [InlineData("y", true)]
    [InlineData("ok", true)]
    [InlineData("yeah", true)]
    [InlineData("1", true)]
    [InlineData("naw", false)]
    [InlineData("off", false)]
    [InlineData("0", false)]
    [InlineData("Yes", null)]
    [InlineData("TRUE", null)]
    [InlineData("maybe", null)]
    public void Booleans_match_the_word_lists_exactly(string value, bool? expected)
    {
        var ini = Parse("[s]\nb = " + value);
        Assert.Equal(expected ?? true, ini.GetBool("s", "b", true));
        Assert.Equal(expected ?? false, ini.GetBool("s", "b", false));
    }

    [Fact]
    public void Numbers_that_do_not_parse_give_the_default()
    {
        var ini = Parse("[n]\ni = 12\nf = 2.5\nbad = 1x\nbig = 99999999999");
        Assert.Equal(12, ini.GetInt("n", "i", -1));
        Assert.Equal(2.5f, ini.GetFloat("n", "f", -1));
        Assert.Equal(-1, ini.GetInt("n", "bad", -1));
        Assert.Equal(-1, ini.GetInt("n", "big", -1));
        Assert.Equal(-1, ini.GetInt("missing", "i", -1));
    }

    [Fact]
    public void A_file_is_read_with_its_byte_order_mark_and_a_missing_one_reads_as_empty()
    {
        var dir = Directory.CreateTempSubdirectory("ini-").FullName;
        try
        {
            var path = Path.Combine(dir, "config.ini");
            File.WriteAllText(path, "[debug]\napi_url = http://127.0.0.1:9/ü\n", new UnicodeEncoding(false, true));
            Assert.Equal("http://127.0.0.1:9/ü", new IniConfig(path).GetString("debug", "api_url", null));
            File.WriteAllText(path, "[debug]\napi_url = x\n", new UTF8Encoding(true));
            Assert.Equal("x", new IniConfig(path).GetString("debug", "api_url", null));
            Assert.Empty(new IniConfig(Path.Combine(dir, "none.ini")).values);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_config_file_that_is_a_directory_gives_the_defaults_and_says_so()
    {
        var dir = Directory.CreateTempSubdirectory("ini-").FullName;
        using var host = new Engine.Headless.HeadlessHost();
        using var log = new LogCapture(host.Runtime.Log);
        try
        {
            var path = Path.Combine(dir, "config.ini");
            Directory.CreateDirectory(path);
            Assert.Empty(new IniConfig(path).values);
            Assert.Contains(log.Entries, e => e.Message.Contains("is a directory"));
        }
        finally { Directory.Delete(dir, true); }
    }
}
