using Engine;
using Engine.Art;

namespace Shell.Tests.Scenes.Title;

/// <summary>
/// The title's full-screen backdrops are laid out from tiles; each set shows its whole picture, so a detail drawn
/// outside the areas named for it (it would vanish from the screen) fails here.
/// </summary>
public class TitleArtTests
{
    public static TheoryData<string> Backdrops => new() { "rooftop", "office", "lift lobby" };

    [Theory]
    [MemberData(nameof(Backdrops))]
    public void A_tiled_backdrop_shows_its_whole_picture(string backdrop)
    {
        var (tiles, draw, detail) = backdrop switch
        {
            "rooftop" => (TitleArt.RooftopTiles, (Action<ArtCanvas>)TitleArt.DrawRooftop, TitleArt.RooftopDetail),
            "office" => (TitleArt.OfficeTiles, TitleArt.DrawOffice, TitleArt.OfficeDetail),
            _ => (TitleArt.LiftLobbyTiles, TitleArt.DrawLiftLobby, TitleArt.LiftLobbyDetail),
        };
        var (notOnce, outside, inside) = TiledPictures.Differences(tiles, 1920, 1080, draw, detail);
        Assert.Equal(0, notOnce);
        Assert.Equal(0, outside);
        Assert.InRange(inside, 0, 1920 * 1080 / 1000);
        // a fraction of the whole picture's pixels
        Assert.InRange(tiles.Sum(t => t.Sprite.Texture.Width * t.Sprite.Texture.Height), 1, 1920 * 1080 * 3 / 4);
    }
}
