using System.Numerics;
using Engine;
using Engine.Art;

/// <summary>
/// The title and start scenes' pictures, drawn with the art kit: the rooftop at dusk, the office, the brass plaque,
/// the lift with its doors and lights, and the bird. Pixel coordinates from the top left.
/// </summary>
public static class TitleArt
{
    static readonly Color Dusk = new(0.13f, 0.16f, 0.3f);
    static readonly Color Horizon = new(0.95f, 0.6f, 0.42f);
    static readonly Color Skyline = new(0.09f, 0.1f, 0.17f);
    static readonly Color Window = new(1f, 0.82f, 0.5f);

    /// <summary>The rooftop: a dusk sky over a city skyline, with the rooftop ledge in front.</summary>
    public static Sprite Rooftop => ArtKit.Sprite(RooftopKey, 1920, 1080, DrawRooftop);

    /// <summary>The rooftop cut into tiles: the city, the sun and the ledge whole, the plain sky above them one pixel wide.</summary>
    public static IReadOnlyList<PictureTile> RooftopTiles => PictureTiles.Cut(RooftopKey, 1920, 1080, DrawRooftop, RooftopDetail);

    const string RooftopKey = "shell/title/rooftop";

    /// <summary>Where the rooftop is more than its sky: from the tallest tower's top down.</summary>
    internal static readonly Rect[] RooftopDetail = [new(0, 340, 1920, 740)];

    internal static void DrawRooftop(ArtCanvas c)
    {
        c.Rect(new Rect(0, 0, 1920, 1080), ArtPaint.Filled(ArtFill.Linear(new(0, 0), new(0, 1080),
            [Dusk, new Color(0.42f, 0.32f, 0.5f), Horizon], [0f, 0.55f, 0.85f])));
        c.Circle(new(1450, 640), 120, ArtPaint.Filled(ArtFill.Radial(new(1450, 640), 260,
            [new Color(1f, 0.86f, 0.62f, 0.9f), new Color(1f, 0.7f, 0.5f, 0f)])));
        var rng = new Random(7);
        float x = 0;
        while (x < 1920)
        {
            float w = 60 + rng.Next(0, 110);
            float h = 160 + rng.Next(0, 360);
            c.Rect(new Rect(x, 860 - h, w, h + 220), new Color(0.16f, 0.16f, 0.26f));
            for (float wy = 880 - h; wy < 840; wy += 34)
                for (float wx = x + 10; wx < x + w - 14; wx += 24)
                    if (rng.NextDouble() < 0.22) c.Rect(new Rect(wx, wy, 10, 16), Window with { A = 0.75f });
            x += w + rng.Next(0, 12);
        }
        c.Rect(new Rect(0, 900, 1920, 180), Skyline);
        c.Rect(new Rect(0, 890, 1920, 18), new Color(0.22f, 0.2f, 0.28f));
        for (int i = 0; i < 6; i++)
        {
            float lx = 180 + i * 320;
            c.Line(new(lx, 890), new(lx, 780), ArtPaint.Stroked(new Color(0.12f, 0.12f, 0.18f), 6));
            c.Circle(new(lx, 770), 30, ArtPaint.Filled(ArtFill.Radial(new(lx, 770), 60, [Window, Window with { A = 0f }])));
            c.Circle(new(lx, 770), 12, new Color(1f, 0.93f, 0.75f));
        }
    }

    /// <summary>The office: a warm wall, a window onto the dusk, a desk and a plant.</summary>
    public static Sprite Office => ArtKit.Sprite(OfficeKey, 1920, 1080, DrawOffice);

    /// <summary>
    /// The office cut into tiles (see <see cref="PictureTiles"/>): the window, the plant, the desk and the lamp at their
    /// own size, and the wall and floor around them one pixel wide.
    /// </summary>
    public static IReadOnlyList<PictureTile> OfficeTiles => PictureTiles.Cut(OfficeKey, 1920, 1080, DrawOffice, OfficeDetail);

    const string OfficeKey = "shell/title/office";

    /// <summary>Where the office is more than its wall's gradient and its floor.</summary>
    internal static readonly Rect[] OfficeDetail =
    [
        new(200, 160, 620, 460), // the window
        new(900, 560, 192, 260), // the plant and its pot
        new(1120, 520, 620, 320), // the desk, its legs and the screen
        new(1460, 160, 80, 80), // the lamp
    ];

    internal static void DrawOffice(ArtCanvas c)
    {
        c.Rect(new Rect(0, 0, 1920, 1080), ArtPaint.Filled(ArtFill.Linear(new(0, 0), new(0, 1080),
            [new Color(0.3f, 0.27f, 0.33f), new Color(0.2f, 0.18f, 0.24f)])));
        c.Rect(new Rect(0, 820, 1920, 260), new Color(0.16f, 0.13f, 0.15f));
        c.RoundRect(new Rect(200, 160, 620, 460), 10, new Color(0.14f, 0.12f, 0.16f));
        c.Rect(new Rect(220, 180, 580, 420), ArtPaint.Filled(ArtFill.Linear(new(0, 180), new(0, 600), [Dusk, Horizon])));
        c.Rect(new Rect(505, 180, 10, 420), new Color(0.14f, 0.12f, 0.16f));
        c.RoundRect(new Rect(1120, 640, 620, 40), 8, new Color(0.45f, 0.3f, 0.2f));
        c.Rect(new Rect(1160, 680, 30, 160), new Color(0.35f, 0.23f, 0.16f));
        c.Rect(new Rect(1670, 680, 30, 160), new Color(0.35f, 0.23f, 0.16f));
        c.RoundRect(new Rect(1300, 520, 200, 120), 10, new Color(0.1f, 0.1f, 0.14f));
        c.RoundRect(new Rect(1312, 532, 176, 96), 6, new Color(0.3f, 0.55f, 0.62f));
        c.Rect(new Rect(1390, 640, 20, 0), new Color(0.1f, 0.1f, 0.14f));
        c.RoundRect(new Rect(940, 700, 90, 120), 12, new Color(0.55f, 0.35f, 0.25f));
        for (int i = 0; i < 7; i++)
            c.Ellipse(new Rect(900 + i * 22, 560 + (i % 3) * 30, 60, 140), new Color(0.3f, 0.55f, 0.35f));
        c.Circle(new(1500, 200), 40, ArtPaint.Filled(ArtFill.Radial(new(1500, 200), 140, [Window, Window with { A = 0f }])));
    }

    /// <summary>A brass plaque, nine-sliced, for the login form.</summary>
    public static Sprite Plaque => ArtKit.Sprite("shell/title/plaque", 128, 128, c =>
    {
        c.RoundRect(new Rect(2, 2, 124, 124), 22, ArtPaint.Filled(ArtFill.Linear(new(0, 0), new(0, 128),
            [new Color(0.42f, 0.34f, 0.24f), new Color(0.3f, 0.23f, 0.16f)])));
        c.RoundRect(new Rect(10, 10, 108, 108), 16, ArtPaint.Stroked(new Color(0.82f, 0.66f, 0.38f), 3));
        foreach (var p in new Vector2[] { new(22, 22), new(106, 22), new(22, 106), new(106, 106) })
            c.Circle(p, 4, new Color(0.9f, 0.76f, 0.46f));
    }, border: new Vector4(36));

    /// <summary>The lift lobby: a panelled wall and the lift frame with its indicator strip.</summary>
    public static Sprite LiftLobby => ArtKit.Sprite(LiftLobbyKey, 1920, 1080, DrawLiftLobby);

    /// <summary>The lift lobby cut into tiles: the panel lines, the lift and its call buttons, and the plain wall and floor.</summary>
    public static IReadOnlyList<PictureTile> LiftLobbyTiles => PictureTiles.Cut(LiftLobbyKey, 1920, 1080, DrawLiftLobby, LiftLobbyDetail);

    const string LiftLobbyKey = "shell/title/lift-lobby";

    /// <summary>Where the lobby is more than its wall's gradient and its floor.</summary>
    internal static readonly Rect[] LiftLobbyDetail =
    [
        .. Enumerable.Range(0, 10).Select(i => new Rect(i * 200, 0, 4, 880)), // the panel lines
        new(560, 170, 800, 720), // the lift
        new(1400, 520, 60, 130), // its call buttons
    ];

    internal static void DrawLiftLobby(ArtCanvas c)
    {
        c.Rect(new Rect(0, 0, 1920, 1080), ArtPaint.Filled(ArtFill.Linear(new(0, 0), new(0, 1080),
            [new Color(0.33f, 0.31f, 0.36f), new Color(0.22f, 0.2f, 0.25f)])));
        for (int i = 0; i < 10; i++) c.Rect(new Rect(i * 200, 0, 4, 880), new Color(0.27f, 0.25f, 0.3f));
        c.Rect(new Rect(0, 880, 1920, 200), new Color(0.18f, 0.15f, 0.17f));
        c.RoundRect(new Rect(560, 170, 800, 720), 14, new Color(0.62f, 0.6f, 0.58f));
        c.Rect(new Rect(600, 290, 720, 600), new Color(0.12f, 0.11f, 0.13f));
        c.RoundRect(new Rect(600, 196, 720, 70), 10, new Color(0.12f, 0.11f, 0.14f));
        c.RoundRect(new Rect(1400, 520, 60, 130), 12, new Color(0.55f, 0.53f, 0.5f));
        c.Circle(new(1430, 560), 14, new Color(0.95f, 0.75f, 0.4f));
        c.Circle(new(1430, 610), 14, new Color(0.8f, 0.78f, 0.74f));
    }

    /// <summary>One brushed-steel lift door.</summary>
    public static Sprite LiftDoor => ArtKit.Sprite("shell/title/lift-door", 360, 600, c =>
    {
        c.Rect(new Rect(0, 0, 360, 600), ArtPaint.Filled(ArtFill.Linear(new(0, 0), new(360, 0),
            [new Color(0.7f, 0.72f, 0.74f), new Color(0.86f, 0.87f, 0.88f), new Color(0.66f, 0.68f, 0.7f)])));
        c.Rect(new Rect(0, 0, 4, 600), new Color(0.45f, 0.46f, 0.48f));
        c.Rect(new Rect(356, 0, 4, 600), new Color(0.45f, 0.46f, 0.48f));
    });

    /// <summary>A lift floor light; the template is dim, each copy glows.</summary>
    public static Sprite LiftLight => ArtKit.Sprite("shell/title/lift-light", 48, 48, c =>
    {
        c.Circle(new(24, 24), 22, ArtPaint.Filled(ArtFill.Radial(new(24, 24), 24, [Window, new Color(1f, 0.6f, 0.3f, 0f)])));
        c.Circle(new(24, 24), 10, new Color(1f, 0.95f, 0.8f));
    });

    public static Sprite BirdWingsUp => ArtKit.Sprite("shell/title/bird-up", 96, 64, c => DrawBird(c, up: true));

    public static Sprite BirdWingsDown => ArtKit.Sprite("shell/title/bird-down", 96, 64, c => DrawBird(c, up: false));

    static void DrawBird(ArtCanvas c, bool up)
    {
        var ink = new Color(0.1f, 0.1f, 0.16f);
        float wingY = up ? 8 : 56;
        c.Polygon([new(48, 36), new(10, wingY), new(30, 36)], ink);
        c.Polygon([new(48, 36), new(86, wingY), new(66, 36)], ink);
        c.Ellipse(new Rect(30, 28, 40, 16), ink);
        c.Polygon([new(70, 34), new(80, 38), new(70, 40)], new Color(0.9f, 0.6f, 0.3f));
    }
}
