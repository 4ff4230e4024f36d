namespace Triad.Desktop.Art;

/// <summary>
/// Every art file of the game, registered in one place. A new art file adds its line here
/// (later files replace names registered by earlier ones).
/// </summary>
public static class ArtSets
{
    public static void RegisterAll(ArtRegistry art)
    {
        GenericArt.Register(art);
        Showcase.DemoArt.Register(art);
        Battle.BattleArt.Register(art);
        Towers.TowerArt.Register(art);
        Draw.DrawArt.Register(art);
        Slots.SlotsArt.Register(art);
        Menu.MenuArt.Register(art);
        Meta.MetaArt.Register(art);
        Tutorial.TutArt.Register(art);
        AppArt.Register(art);
    }
}
