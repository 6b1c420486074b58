namespace Shell.Tests.Scenes.DeepLink;

public class DeepLinkParserTests
{
    [Theory]
    [InlineData("lanternfall://login?user=Ab12&encrypt=9876", "Ab12", "9876")]
    // item names: letters and digits only, any case
    [InlineData("lanternfall://login?User=k1&ENCRYPT=p", "k1", "p")]
    [InlineData("lanternfall://login?user_=k1&-Encrypt-=p", "k1", "p")]
    // values: percent-decoded, otherwise as written (case, spaces, "+", a broken escape)
    [InlineData("lanternfall://login?user=%20Mixed%2BCase%26x&encrypt=a%3Db", " Mixed+Case&x", "a=b")]
    [InlineData("lanternfall://login?user=a+b&encrypt=%zz", "a+b", "%zz")]
    // every token is looked at as a name, values too, and the later item wins
    [InlineData("lanternfall://login?user=encrypt&encrypt=1", "encrypt", "1")]
    [InlineData("lanternfall://login?user=a&user=b&encrypt=1&encrypt=2", "b", "2")]
    // a name in the last place carries nothing; a link without the items carries nothing
    [InlineData("lanternfall://login?user=k&encrypt", "k", null)]
    [InlineData("lanternfall://login?player=k&pin=1", null, null)]
    [InlineData("", null, null)]
    public void Reads_the_player_key_and_the_pin(string link, string? key, string? pin)
    {
        Assert.Equal(new DeepLinkParser.Result(key, pin), DeepLinkParser.Parse(link));
    }

    [Theory]
    [InlineData("lanternfall://login?user=k&encrypt=1234", "lanternfall://login?user=k&encrypt=")]
    [InlineData("lanternfall://login?encrypt=12&user=k&Encrypt_=34", "lanternfall://login?encrypt=&user=k&Encrypt_=")]
    [InlineData("lanternfall://login?user=k", "lanternfall://login?user=k")]
    // a value spelled "encrypt" makes the reader take the next token as the PIN: that one is left out too
    [InlineData("lanternfall://login?encrypt=encrypt&x=5678", "lanternfall://login?encrypt=&=5678")]
    public void The_loggable_copy_leaves_out_every_pin(string link, string expected)
    {
        Assert.Equal(expected, DeepLinkParser.WithoutPin(link));
    }

    [Theory]
    [InlineData("lanternfall://login?user=k&encrypt=1", true)]
    [InlineData("LanternFall://login?user=k", true)]
    [InlineData("lanternfall://", false)]
    [InlineData("http://login?user=k", false)]
    [InlineData("xlanternfall://login?user=k", false)]
    [InlineData("lanternfall://login?user=k k", false)]
    [InlineData("lanternfall://login?user=k\n", false)]
    [InlineData("lanternfall://login?user=kä", false)]
    [InlineData(null, false)]
    public void Only_bounded_printable_links_of_our_scheme_are_ours(string? text, bool ours)
    {
        Assert.Equal(ours, DeepLinkScheme.IsOurLink(text));
    }

    [Fact]
    public void A_link_above_the_length_limit_is_not_ours()
    {
        var at = DeepLinkScheme.PREFIX + "login?user=" ;
        Assert.True(DeepLinkScheme.IsOurLink(at + new string('k', DeepLinkScheme.MAX_LENGTH - at.Length)));
        Assert.False(DeepLinkScheme.IsOurLink(at + new string('k', DeepLinkScheme.MAX_LENGTH - at.Length + 1)));
    }
}
