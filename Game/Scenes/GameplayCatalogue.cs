using Velmora.Engine;

/// <summary>The item catalogue as the gameplay scene carries it: read from the authored file, checked against the rig.</summary>
public static class GameplayCatalogue
{
    public static CatalogueSO Load() =>
        CatalogueSO.FromFile(GameApp.DataPath("Catalogue.json"), path => CharacterRig.Data.FindSkin(path) is not null);

    public static GameConfig AddGameConfig(CatalogueSO catalogue)
    {
        GameConfig config = new SceneObject("GameConfig").AddComponent<GameConfig>();
        config.skeletonData = CharacterRig.Data;
        config._categoryItemDict = catalogue.Categories;
        config._petInfoSOs = catalogue.Pets;
        config._nameItemDefault = catalogue.Defaults;
        return config;
    }
}
