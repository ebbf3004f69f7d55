using System.Numerics;
using LittleHelpers.Engine;
using LittleHelpers.Game;

namespace LittleHelpers.Game.Tests.App;

/// <summary>
/// A child who has decorated one thing knows where to finish the next: every decoration scene
/// has its finish button, and its button back to the categories, in the same place and looking the same.
/// </summary>
public sealed class DecorationButtonsTests
{
    public static TheoryData<int, string[], string[]> Scenes => new()
    {
        { BuildIndex.FruitDecoration, ["NextSceneBtn"], ["NextBtn"] },
        { BuildIndex.SlushDecoration, ["NextSceneBtn"], ["NextBtn"] },
        { BuildIndex.BoatColouring, ["NextForDecorItems"], [] },
        { BuildIndex.BuildingDecoration, ["NextForDecorItems", "NextbtnItem"], [] },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Finish_and_back_buttons_sit_in_one_place_with_one_look_in_every_decoration_scene(int scene, string[] finish, string[] back)
    {
        var h = Fresh.Host().Load(scene);
        foreach (var name in finish)
            Same(h, name, new Vector2(SharedPieces.DecorationFinishX, SharedPieces.DecorationFinishY), SharedPieces.NextButtonSprite);
        foreach (var name in back)
            Same(h, name, new Vector2(SharedPieces.DecorationBackX, SharedPieces.DecorationBackY), SharedPieces.BackButtonSprite);
    }

    private static IEnumerable<SceneObject> Tree(SceneObject o) => o.Children.SelectMany(Tree).Prepend(o);

    private static void Same(TestHost h, string name, Vector2 at, string sprite)
    {
        // Looked for switched off too: most of them wait hidden until their moment.
        var image = h.World.Roots.SelectMany(Tree).Single(o => o.Name == name).GetComponent<Image>()!;
        Assert.Equal(at, image.CanvasRect().Centre);
        Assert.Equal(sprite, image.Sprite!.Name);
        Assert.Equal(new Vector2(SharedPieces.RoundButtonSize), image.Size);
    }
}
