/*
 * Checks how a login deep link reaches the credentials, when it sends the player back to the start
 * scene, and how links wait for a receiver. The constructor registers three scenes, of which just
 * StartScreen builds the receiver, then boots that one and runs a frame, so a receiver exists
 * before a test body starts. Tests pass a link straight to onDeeplink and read the outcome from
 * the credentials object, the captured log and the loaded scene names. The delivery test builds a
 * second host, because it needs a runtime that has no receiver yet.
 */
using Engine;
using Engine.Headless;
using Shell.Tests.Support;

namespace Shell.Tests.Scenes.DeepLink;

public sealed class DeepLinkReceiverTests : IDisposable
{
    const string Level = "CodeBreakerLevel";
    readonly HeadlessHost host = new();
    readonly LogCapture log;
    readonly List<string> loaded = new();

    public DeepLinkReceiverTests()
    {
        var scenes = host.Runtime.Scenes;
        scenes.Register("StartScreen", _ => DeepLinkReceiver.Ensure());
        scenes.Register("TitleScreen", _ => { });
        scenes.Register(Level, _ => { });
        // Subscribed before Boot, so the list also holds the first StartScreen; a test that counts
        // later loads has to clear it first.
        scenes.SceneLoaded += s => loaded.Add(s.Name);
        log = new LogCapture(host.Runtime.Log);
        host.Runtime.Boot("StartScreen");
        host.Frame();
    }

    public void Dispose()
    {
        // The capture hangs on the host's log, so it is released while the host still exists.
        log.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Looked up afresh on each use, so a test that reloads scenes sees the object that exists now
    /// and not a stale reference.
    /// </summary>
    static DeepLinkReceiver Receiver => DeepLinkReceiver.Find()!;

    /// <summary>The credentials as the login loop finds them: by the object's name.</summary>
    static DeepLinkCredentials Credentials => GameObject.Find(DeepLinkCredentials.OBJECT_NAME)!.GetComponent<DeepLinkCredentials>()!;

    IEnumerable<string> Errors => log.Entries.Where(e => e.Type == LogType.Error).Select(e => e.Message);

    /// <summary>
    /// The other scenes build nothing, so credentials found there must have outlived the scene that
    /// made them. Loading StartScreen again runs Ensure a second time, which has to keep the
    /// existing pair: a duplicate fails the Single checks.
    /// </summary>
    [Fact]
    public void The_pair_survives_scene_loads_and_a_rebuilt_start_scene_keeps_the_delivered_credentials()
    {
        Receiver.onDeeplink("lanternfall://login?user=demo0001&encrypt=1234");
        host.Runtime.Scenes.Load("TitleScreen");
        host.Runtime.Scenes.Load(Level);
        Assert.Equal(("demo0001", "1234"), (Credentials.playerKey, Credentials.passwordHash));

        host.Runtime.Scenes.Load("StartScreen");
        host.Frame();
        Assert.Single(host.Runtime.Scenes.FindObjectsOfType<DeepLinkReceiver>());
        Assert.Single(host.Runtime.Scenes.FindObjectsOfType<DeepLinkCredentials>());
        Assert.Equal(("demo0001", "1234"), (Credentials.playerKey, Credentials.passwordHash));
        Assert.Same(Credentials, Receiver.userCredentials);
    }

    [Fact]
    public void A_link_without_a_pin_logs_the_pass_hash_error_and_still_sets_the_player_key()
    {
        Receiver.onDeeplink("lanternfall://login?user=demo0001");
        Assert.Equal("demo0001", Credentials.playerKey);
        Assert.Null(Credentials.passwordHash);
        Assert.Equal(new[] { DeepLinkReceiver.PASS_HASH_ERROR + "lanternfall://login?user=demo0001" }, Errors);
    }

    [Fact]
    public void A_link_without_a_player_key_logs_without_its_pin_and_keeps_what_the_credentials_held()
    {
        // The missing-key error depends on what the credentials hold, not on the link alone: with
        // "earlier" in place the same kind of link logs nothing, and with null it logs. The new
        // pin is stored either way.
        Credentials.playerKey = "earlier";
        Credentials.passwordHash = "0000";
        Receiver.onDeeplink("lanternfall://login?encrypt=98765");
        Assert.Equal(("earlier", "98765"), (Credentials.playerKey, Credentials.passwordHash));
        Assert.Empty(Errors);

        Credentials.playerKey = null;
        Receiver.onDeeplink("lanternfall://login?encrypt=98765&foo=bar");
        // The logged link has its pin value cut out: "encrypt=98765&foo=bar" becomes
        // "encrypt=&foo=bar".
        Assert.Equal(new[] { DeepLinkReceiver.PLAYER_KEY_ERROR + "lanternfall://login?encrypt=&foo=bar" }, Errors);
        Assert.DoesNotContain(log.Messages, m => m.Contains("98765", StringComparison.Ordinal));
    }

    [Fact]
    public void A_link_with_neither_item_logs_both_errors_without_the_pin()
    {
        Receiver.onDeeplink("lanternfall://login?Encrypt=");
        Assert.Equal(2, Errors.Count());
        // A null link adds no error, so the count stays at 2.
        Receiver.onDeeplink(null);
        Assert.Equal(2, Errors.Count());
    }

    [Theory]
    [InlineData(Level, "demo0001", "demo0001", false)]
    [InlineData(Level, "demo0001", "other002", true)]
    [InlineData(Level, null, "other002", false)]
    [InlineData("TitleScreen", "demo0001", "other002", false)]
    [InlineData("StartScreen", "demo0001", "other002", false)]
    public void Only_a_link_for_another_player_outside_the_start_and_title_goes_back_to_the_start(
        string scene, string? savedPlayer, string linkPlayer, bool backToStart)
    {
        if (savedPlayer != null) LFSavedLogin.Save(host.Runtime.DataDirectory, savedPlayer, "prs", "apt", "1111");
        host.Runtime.Scenes.Load(scene);
        host.Frame();
        // Forgets the boot and the load above, so that a StartScreen in the list can come from
        // nothing but the link.
        loaded.Clear();

        Receiver.onDeeplink($"lanternfall://login?user={linkPlayer}&encrypt=2222");
        host.Frame();

        Assert.Equal(backToStart ? new[] { "StartScreen" } : Array.Empty<string>(), loaded);
        Assert.Equal(linkPlayer, Credentials.playerKey);
    }

    [Fact]
    public void Delivery_holds_links_until_a_receiver_exists_and_takes_only_a_few_of_ours()
    {
        using var other = new HeadlessHost();
        var scenes = other.Runtime.Scenes;
        scenes.Register("Empty", _ => { });
        scenes.Register("StartScreen", _ => DeepLinkReceiver.Ensure());
        var delivery = DeepLinkDelivery.Install(other.Runtime);

        Assert.False(delivery.Enqueue("https://example.com/?user=x"));
        Assert.True(delivery.Enqueue("lanternfall://login?user=first&encrypt=1"));
        // "first" already takes one place, so the loop starts at 1 and fills the queue exactly;
        // the next link is refused and the waiting ones stay.
        for (int i = 1; i < DeepLinkDelivery.MAX_WAITING; i++)
            Assert.True(delivery.Enqueue($"lanternfall://login?user=later{i}&encrypt=2"));
        Assert.False(delivery.Enqueue("lanternfall://login?user=toomany&encrypt=3"));

        other.Runtime.Boot("Empty");
        other.Frames(2);
        Assert.Equal(DeepLinkDelivery.MAX_WAITING, delivery.WaitingCount);

        scenes.Load("StartScreen");
        other.Frame();
        Assert.Equal(0, delivery.WaitingCount);
        var credentials = DeepLinkReceiver.Find()!.userCredentials!;
        // Links are delivered in order and the last one wins. The expected "later3" ties this line
        // to a MAX_WAITING of 4 (first, later1, later2, later3), so changing that constant means
        // changing this name.
        Assert.Equal(("later3", "2"), (credentials.playerKey, credentials.passwordHash));
    }
}
