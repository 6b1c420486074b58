/*
 * Drives the client API against the local server and checks both ends: the code or JSON the client
 * receives and the events the server has stored. The ServerTest base supplies the API objects, the
 * server's State and the routine runner, and Finish turns a started request into its response. The
 * tests build on the order validate, create the session, log, upload, because the server's later
 * answers depend on the events that have arrived.
 */
using GameCommon;
using GameMetricsApi;
using MetricsServer;
using Service.Tests.Support;

namespace Service.Tests.Api;

/// <summary>Validation, session creation and upload against the local server, on both game types.</summary>
public class SessionExchangeTests : ServerTest
{
    [Theory]
    [InlineData(GameType.PERSONALITY)]
    [InlineData(GameType.ABILITY)]
    public void Validation_gives_one_session_key_and_moves_from_not_started_to_in_progress(GameType type)
    {
        var api = MakeApi(type);
        var first = Finish(api.ValidateSession(CandidatesFile.DemoPlayerKey, "", CandidatesFile.DemoPin));
        Assert.Equal(API.CODE_OK_GAME_NOT_STARTED, MetricsApiUtils.GetApiCode(first));
        // The first validation sends an empty key and the server hands one out; the second sends
        // that key back and must get the same one.
        var key = first.serverResponse!["session_key"]!.GetValue<string>();
        api.CreateSession(CandidatesFile.DemoPlayerKey, key, CandidatesFile.DemoPin);
        api.Log(API.EVENT_LEVEL_START, "balloonburst");

        var uploader = new SessionUploader(api, DeviceUtils.GetDataDirectory(type == GameType.ABILITY ? "aptitude" : null));
        // The uploader is a routine, so uploadResult is read after it has run to its end.
        routines.RunToEnd(host, uploader.UploadSession());
        Assert.Equal(SessionUploader.Result.Success, uploader.uploadResult);

        var again = Finish(api.ValidateSession(CandidatesFile.DemoPlayerKey, key, CandidatesFile.DemoPin));
        Assert.Equal(API.CODE_OK_GAME_IN_PROGRESS, MetricsApiUtils.GetApiCode(again));
        Assert.Equal(key, again.serverResponse!["session_key"]!.GetValue<string>());
    }

    [Theory]
    [InlineData("demo0001", "9999")]
    [InlineData("NOBODY", "1234")]
    public void Wrong_credentials_give_1011_on_both_apis(string player, string pin)
    {
        foreach (var type in new[] { GameType.PERSONALITY, GameType.ABILITY })
            Assert.Equal(API.CODE_ERROR_PLAYER_DOES_NOT_EXIST, MetricsApiUtils.GetApiCode(Finish(MakeApi(type).ValidateSession(player, "", pin))));
    }

    [Fact]
    public void The_server_decodes_exactly_the_events_that_were_logged()
    {
        var api = LoggedIn(GameType.PERSONALITY);
        api.Log("new_trial", "balloonburst", 3);
        api.Log("pump", "balloonburst");
        api.Log("ünïcode \"quoted\"", null, -7);
        // A snapshot taken before the clear. It holds the whole list, so events logged during
        // login are compared as well.
        var logged = api.sessionEvents.Select(e => (e.eventType, e.level, e.value, e.timestamp, e.id)).ToList();

        // The record is taken before ClearSessionEvents and must keep its events, since both
        // uploads below send them.
        var record = api.currentSessionData;
        api.ClearSessionEvents();
        var r = Finish(api.UploadSession(record, new[] { 1, 0 }));
        Assert.Equal(API.CODE_OK_DATA_QUEUED, MetricsApiUtils.GetApiCode(r));
        var stored = State.Events.Where(e => e.SessionKey == api.sessionKey).Select(e => (e.Event, e.Level, e.Value, e.Created, (int)e.Id)).ToList();
        Assert.Equal(logged, stored);

        // The same record again (a retry whose answer was lost) adds nothing.
        Finish(api.UploadSession(record, new[] { 1, 1 }));
        Assert.Equal(logged.Count, State.Events.Count(e => e.SessionKey == api.sessionKey));
    }

    [Fact]
    public void Level_ends_and_the_game_score_reach_the_plan()
    {
        var api = LoggedIn(GameType.PERSONALITY);
        api.Log(API.EVENT_LEVEL_END, "balloonburst");
        api.Log(API.EVENT_GAME_SCORE, null, 120);
        // Even with a null record the logged events reach the server, as the validation that
        // follows shows.
        Finish(api.UploadSession(null));
        var v = Finish(api.ValidateSession(CandidatesFile.DemoPlayerKey, api.sessionKey, CandidatesFile.DemoPin));
        Assert.Equal("balloonburst", v.serverResponse!["last_completed_level"]!.GetValue<string>());
        Assert.Equal(120, v.serverResponse!["game_score"]!.GetValue<int>());
        api.Log(API.EVENT_LEVEL_END, "codebreaker");
        Finish(api.UploadSession(null));
        Assert.Equal(API.CODE_OK_GAME_COMPLETE, MetricsApiUtils.GetApiCode(Finish(api.ValidateSession(CandidatesFile.DemoPlayerKey, api.sessionKey, CandidatesFile.DemoPin))));
    }
}
