using IdleLifter.Engine;
using IdleLifter.Engine.Skeletal;

namespace IdleLifter.Screens.Art;

/// <summary>
/// The trainer figures "Animation/Skinny_{id}" (him) and "Animation/Candy_{id}" (her): lifters whose build
/// grows with the look id. Each template is an object with the armature playing its curl.
/// </summary>
public static class TrainerFigures
{
    public const string MALE_PATH = "Animation/Skinny_";
    public const string FEMALE_PATH = "Animation/Candy_";
    /// <summary>Draw depth of the figure among the main screen's widgets.</summary>
    public const int FIGURE_DEPTH = 12;

    static readonly LifterColors Him = new(new(242, 194, 155), new(66, 152, 236), new(58, 58, 70), new(58, 38, 36), new(60, 60, 72));
    static readonly LifterColors Her = new(new(246, 204, 172), new(255, 112, 160), new(120, 72, 170), new(86, 44, 40), new(70, 60, 84));

    /// <summary>Registers the figures of looks 1 .. <paramref name="looks"/>.</summary>
    public static void Register(ResourceRegistry resources, int looks)
    {
        for (var look = 1; look <= looks; look++)
        {
            var id = look;
            var grow = looks <= 1 ? 0.5f : (id - 1) / (float)(looks - 1);
            var male = LifterFigure.Build("Skinny_" + id, 0.1f + grow * 1.1f, Him);
            var female = LifterFigure.Build("Candy_" + id, 0.05f + grow * 0.55f, Her);
            resources.RegisterPrefab(MALE_PATH + id, () => Figure("Skinny_" + id, male));
            resources.RegisterPrefab(FEMALE_PATH + id, () => WithPonytail(Figure("Candy_" + id, female)));
        }
    }

    // the armature has no hair of its own beyond the cap; her ponytail rides beside the head
    static GameObject WithPonytail(GameObject figure)
    {
        var tail = new GameObject("Ponytail");
        tail.Transform.SetParent(figure.Transform);
        tail.Transform.LocalPosition = new System.Numerics.Vector3(40, 150, 0);
        var sprite = tail.AddComponent<IdleLifter.Engine.UI.UISprite>();
        sprite.SpriteName = "ponytail";
        sprite.SetSize(40, 62);
        sprite.Depth = FIGURE_DEPTH - 1;
        return figure;
    }

    static GameObject Figure(string name, Armature armature)
    {
        var go = new GameObject(name);
        var arm = go.AddComponent<ArmatureComponent>();
        arm.Armature = armature;
        arm.Depth = FIGURE_DEPTH;
        arm.Play(LifterFigure.Curl);
        return go;
    }
}
