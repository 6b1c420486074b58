using Engine.Headless;
using GameCommon;

namespace Service.Tests.Login;

public sealed class SavedLoginTests : IDisposable
{
    readonly HeadlessHost host = new();
    string Dir => host.Runtime.DataDirectory;
    string FilePath => Path.Combine(Dir, SavedLogin.FILENAME);

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_game_login_round_trips_with_the_pin_protected()
    {
        LFSavedLogin.Save(Dir, "demo0001", "prs", "apt", "1234");
        var text = File.ReadAllText(FilePath);
        Assert.StartsWith("{\"player_key\":\"demo0001\",\"session_key\":\"prs\",\"pin\":\"enc1:", text);
        Assert.EndsWith(",\"session_key_apt\":\"apt\"}", text);
        Assert.DoesNotContain("1234", text);

        var back = LFSavedLogin.Load(Dir)!;
        Assert.Equal(("demo0001", "prs", "apt", "1234"), (back.playerKey, back.sessionKeyPrs, back.sessionKeyApt, back.pin));
    }

    [Theory]
    [InlineData("{\"player_key\":\"p\",\"session_key\":\"s\"}", "p", "", "")]
    [InlineData("{\"player_key\":\"p\",\"session_key\":\"s\",\"pin\":\"0042\"}", "p", "0042", "")] // plain PIN of earlier versions
    [InlineData("{\"player_key\":\"p\",\"session_key\":\"s\",\"session_key_apt\":\"a\"}", "p", "", "a")]
    public void Optional_keys_read_as_empty(string json, string player, string pin, string apt)
    {
        File.WriteAllText(FilePath, json);
        var l = LFSavedLogin.Load(Dir)!;
        Assert.Equal((player, pin, apt), (l.playerKey, l.pin, l.sessionKeyApt));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"player_key\":\"p\"}")]
    [InlineData("{\"player_key\":null,\"session_key\":\"s\"}")]
    [InlineData("{\"player_key\":\"p\",\"session_key\":\"s\",\"pin\":5}")]
    public void Unusable_files_load_as_no_saved_login(string content)
    {
        File.WriteAllText(FilePath, content);
        Assert.Null(LFSavedLogin.Load(Dir));
        Assert.Null(SavedLogin.Load(Dir));
    }

    [Fact]
    public void Base_saves_load_through_the_game_class_and_deleting_twice_is_quiet()
    {
        Assert.Null(SavedLogin.Load(Dir));
        SavedLogin.Save(Dir, "p", "s", "9");
        Assert.Equal("", LFSavedLogin.Load(Dir)!.sessionKeyApt);
        LFSavedLogin.Delete(Dir);
        LFSavedLogin.Delete(Dir);
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void A_login_whose_pin_can_no_longer_be_read_is_not_offered_for_a_resume_that_would_send_no_pin()
    {
        LFSavedLogin.Save(Dir, "p", "s", "a", "1234");
        foreach (var k in new[] { FileKeyStore.FILENAME, DpapiKeyStore.FILENAME }) File.Delete(Path.Combine(Dir, k));
        var seen = new List<Engine.LogEntry>();
        host.Runtime.Log.MessageReceived += seen.Add;
        Assert.Null(LFSavedLogin.Load(Dir));
        Assert.Contains(seen, e => e.Message.Contains("saved login is damaged") && e.Message.Contains("PIN"));
    }
}
