namespace Vantrix.Game.Catalog;

/// <summary>The campaign as read from "Data/stages"; stage n is the n-th element.</summary>
public class AllStagesModel
{
    public List<StageModel> stages = [];
}

public class StageModel
{
    public int id;
    public string theme = string.Empty;
    public List<StageEnemies> enemies = [];

    /// <summary>Filled by the loader: the theme named by <see cref="theme"/>.</summary>
    public ThemeModel? themeModel;
}

/// <summary>One wave of a stage.</summary>
public class StageEnemies
{
    public string enemyId = string.Empty;

    /// <summary>Filled by the loader: the enemy named by <see cref="enemyId"/>.</summary>
    public EnemyModel? enemyModel;
}
