using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Soak;
using Orvel;
using TargetDown.LevelPlay.Touch;
using TargetDown.Menus;
using TargetDown.Scenes;
using TargetDown.Scenes.Menu;

namespace Game.Tests.Bus;

/// <summary>
/// Bus messages to every ID the running game observes, in the menu and in a level with the touch pad, with data of
/// every wrong type: random dictionaries from a fixed seed, tens of thousands of them, posted from a behaviour's
/// frame as the game's own posters do. Only the failures the kit documents surface, each as its one log line, in the
/// order of the posts; nothing is thrown back to the poster, and the game goes on.
/// </summary>
public sealed class MessageFuzzTests : IDisposable
{
    private const int MessagesPerScene = 15_000;
    private const int PostsPerFrame = 60;

    /// <summary>The keys each observed message's data is documented to carry, which the fuzz fills with the wrong types most of the time.</summary>
    private static readonly Dictionary<string, string[]> DocumentedKeys = new(StringComparer.Ordinal)
    {
        [AdvertisementManager.ShowInterstitialMessageID] = ["callback", "level"],
        [AdvertisementManager.ShowRewardedMessageID] = ["callback"],
        [IAPManager.PurchaseSuccessMessageID] = ["sku"],
        [AnalyticsManager.TrackScreenMessageID] = ["screenName"],
        [AnalyticsManager.TrackLoginMessageID] = ["socialNetwork"],
        [AnalyticsManager.TrackShareMessageID] = ["socialNetwork"],
        [AnalyticsManager.TrackInviteMessageID] = ["socialNetwork", "amount"],
        [AnalyticsManager.TrackRateMessageID] = ["origin"],
        [AnalyticsManager.TrackShowRatePopupMessageID] = ["origin"],
        [AnalyticsManager.TrackLevelProgressionMessageID] = ["level"],
        [AnalyticsManager.TrackObtainedCoinsMessageID] = ["origin", "coins"],
        [AnalyticsManager.TrackIAPMessageID] = ["bundleID", "price", "currency"],
    };

    private static readonly string[] KnownKeys = [.. DocumentedKeys.Values.SelectMany(keys => keys).Distinct()];

    private readonly LogCapture _log = new();
    private readonly SoakGame _game;
    private readonly Random _random = new(23);
    private readonly int _mainThread = Environment.CurrentManagedThreadId;
    private readonly List<(LogLevel Level, string Message)> _expected = [];
    private readonly List<string> _thrown = [];
    private int _callbacks;
    private int _callbacksOffMainThread;

    public MessageFuzzTests() => _game = new SoakGame(seed: 23, dataDir: null, _log);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Tens_of_thousands_of_messages_with_data_of_every_wrong_type_surface_only_the_documented_failures_each_as_its_log_line()
    {
        var host = _game.Host;
        _game.Launch();
        host.StepUntil(() => SceneManager.ActiveScene.Name == MenuScene.Name, maxFrames: 600);
        host.StepSeconds(1f);
        Fuzz("the menu");

        TouchControlsSetting.TurnedOnForThisRun = true;
        LevelSelection.selectedLvlIdx = 3;
        SceneManager.LoadScene(GameScenes.IndexOfLevel(3));
        host.StepUntil(() => EngineObject.FindFirst<ButtonPad>() is not null, maxFrames: 600);
        host.StepSeconds(1f);
        Assert.Contains(ButtonPad.NoAmmoMessageID, Observed());
        Fuzz("level 3");

        Assert.Empty(_thrown);
        Assert.Equal(0, _callbacksOffMainThread);
        Assert.True(_callbacks > 0, "no callback given in a message was ever called");

        // The game goes on: the menu comes back, once the ads the fuzz asked for are closed, and its buttons work.
        SceneManager.LoadScene(MenuScene.Name);
        host.StepUntil(() => SceneManager.ActiveScene.Name == MenuScene.Name, maxFrames: 600);
        for (var frame = 0; frame < 120 || _game.Ads.FullScreen is not null; frame++)
        {
            _game.Ads.FullScreen?.Close();
            host.Step();
        }

        var menu = EngineObject.FindFirst<MainMenuNew>()!;
        Click(menu.menuCanvas!.GetComponentsInChildren<Button>().Single(button => button.Name == "Levels"));
        Assert.True(menu.levelCanvas!.ActiveSelf, "the menu's Play no longer opens the level map");
        Assert.DoesNotContain(_log.Entries, entry => entry.Stack is not null);
    }

    private void Click(Button button)
    {
        _game.Input.MoveMouse(button.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center);
        _game.Host.Step();
        _game.Input.Press(MouseButton.Left);
        _game.Host.Step();
        _game.Input.Release(MouseButton.Left);
        _game.Host.Step();
    }

    /// <summary>Posts the fuzz's messages to the IDs observed now, then checks the log and the observers.</summary>
    private void Fuzz(string where)
    {
        var observed = Observed();
        var before = ObserverCounts();
        var ids = observed.Concat(observed.Select(id => id.ToUpperInvariant())).Concat(observed.Select(id => id + " ")).Append(string.Empty).ToArray();
        var messages = new Queue<(string ID, Dictionary<string, object?>? Data)>();
        for (var i = 0; i < MessagesPerScene; i++)
        {
            var id = ids[_random.Next(ids.Length)];
            messages.Enqueue((id, _random.Next(8) == 0 ? null : Dictionary(DocumentedKeys.GetValueOrDefault(id, []))));
        }

        var poster = new SceneObject("Fuzz Poster").AddComponent<Poster>();
        poster.Post = () =>
        {
            for (var i = 0; i < PostsPerFrame && messages.TryDequeue(out var message); i++)
            {
                Post(message.ID, message.Data);
            }
        };
        _log.Clear();
        _expected.Clear();
        _game.Host.StepUntil(() => messages.Count == 0, maxFrames: (MessagesPerScene / PostsPerFrame) + 10);
        _game.Host.Step(10);
        EngineObject.Destroy(poster.SceneObject);
        _game.Host.Step();

        var surfaced = _log.Entries.Where(entry => entry.Level != LogLevel.Info).Select(entry => (entry.Level, entry.Message)).ToList();
        Assert.True(_expected.Count > MessagesPerScene / 100, $"in {where} the fuzz provoked too few documented failures to say anything");
        Assert.Equal(_expected, surfaced);
        Assert.Equal(before, ObserverCounts());
    }

    private void Post(string id, Dictionary<string, object?>? data)
    {
        _expected.AddRange(DocumentedFailures(id, data));
        try
        {
            MessageManager.main.PostNotification(id, null, data);
        }
        catch (Exception exception)
        {
            _thrown.Add($"{id}: {exception.GetType().Name}: {exception.Message}");
        }
    }

    /// <summary>The log lines the kit documents for wrong data in a message, in the order its observers write them.</summary>
    private static IEnumerable<(LogLevel, string)> DocumentedFailures(string id, Dictionary<string, object?>? data)
    {
        object? Entry(string key) => data is not null && data.TryGetValue(key, out var value) ? value : null;
        bool Has(string key) => data is not null && data.ContainsKey(key);

        switch (id)
        {
            case AdvertisementManager.ShowInterstitialMessageID when Entry("level") is { } level and not int:
                yield return (LogLevel.Error, $"ORVEL: the \"level\" of a {AdvertisementManager.ShowInterstitialMessageID} message is a {level.GetType().Name}, not an int; the request is made without a level");
                break;
            case AnalyticsManager.TrackInviteMessageID when Has("amount") && Entry("amount") is not int:
                yield return (LogLevel.Warning, "AnalyticsManager.TrackInvite: Incorrect amount format");
                break;
            case AnalyticsManager.TrackLevelProgressionMessageID when AnalyticsManager.Instance is { levelsToTrack: not null } && Has("level") && Entry("level") is not int:
                yield return (LogLevel.Warning, "AnalyticsManager.TrackLevelProgression: Incorrect level format");
                break;
            case AnalyticsManager.TrackObtainedCoinsMessageID when Entry("origin") is string && Entry("coins") is not int:
                yield return (LogLevel.Warning, "AnalyticsManager.TrackObtainedCoins: Incorrect obtained coins format");
                break;
            case AnalyticsManager.TrackIAPMessageID when Entry("bundleID") is string && Entry("price") is not float:
                yield return (LogLevel.Warning, "AnalyticsManager.TrackIAP: Incorrect price format");
                break;
        }
    }

    private static string[] Observed() => [.. MessageManager.main.observers.Where(entry => entry.Value.Length > 0).Select(entry => entry.Key).Order(StringComparer.Ordinal)];

    private static Dictionary<string, int> ObserverCounts() => MessageManager.main.observers.ToDictionary(entry => entry.Key, entry => entry.Value.Length, StringComparer.Ordinal);

    /// <summary>Up to five entries: mostly under the message's own keys, else under another message's or a random one.</summary>
    private Dictionary<string, object?> Dictionary(string[] own)
    {
        var data = new Dictionary<string, object?>(StringComparer.Ordinal);
        for (var entries = _random.Next(6); entries > 0; entries--)
        {
            var roll = _random.Next(10);
            var key = roll < 6 && own.Length > 0 ? own[_random.Next(own.Length)] : roll < 9 ? KnownKeys[_random.Next(KnownKeys.Length)] : Text();
            data[key] = Value();
        }

        return data;
    }

    /// <summary>A value of one of many types: numbers of every width and oddity, texts, collections, objects, scene objects and callables of every shape.</summary>
    private object? Value() => _random.Next(26) switch
    {
        0 => null,
        1 => _random.Next(),
        2 => -_random.Next(),
        3 => (long)_random.Next() * 3,
        4 => (short)_random.Next(short.MinValue, short.MaxValue),
        5 => (byte)_random.Next(256),
        6 => (_random.NextSingle() - 0.5f) * 1e6f,
        7 => _random.Next(3) switch { 0 => float.NaN, 1 => float.PositiveInfinity, _ => -0f },
        8 => _random.NextDouble() * 100d,
        9 => (decimal)_random.NextDouble(),
        10 => _random.Next(2) == 0,
        11 => (char)_random.Next(32, 127),
        12 => string.Empty,
        13 => Text(),
        14 => _random.Next(2) == 0 ? "NoAds" : "Pack1",
        15 => new object(),
        16 => new int[_random.Next(4)],
        17 => new List<object?> { _random.Next(), Text(), null },
        18 => new Dictionary<string, object?> { [Text()] = _random.Next() },
        19 => new DateTime(2000 + _random.Next(50), 1 + _random.Next(12), 1, 0, 0, 0, DateTimeKind.Utc),
        20 => Guid.NewGuid(),
        21 => new Action(Called),
        22 => new InterstitialCallback(_ => Called()),
        23 => new RewardedAdCallback((_, _, _) => Called()),
        24 => new Func<int>(() => 7),
        _ => _random.Next(2) == 0 ? SceneManager.ActiveScene.RootObjects.FirstOrDefault() : new MessageObserver(_ => Called()),
    };

    private string Text()
    {
        var length = _random.Next(0, 40);
        var characters = new char[length];
        for (var i = 0; i < length; i++)
        {
            characters[i] = (char)_random.Next(1, 0x3000);
        }

        return new string(characters);
    }

    private void Called()
    {
        _callbacks++;
        if (Environment.CurrentManagedThreadId != _mainThread)
        {
            Interlocked.Increment(ref _callbacksOffMainThread);
        }
    }

    /// <summary>Posts in its frame, as the game's own posters do.</summary>
    private sealed class Poster : Behaviour
    {
        public Action? Post { get; set; }

        protected override void Update() => Post?.Invoke();
    }
}
