using G_Tessaly;
using Tessaly.Engine.Scene;

namespace Tessaly.Desktop.Launch;

/// <summary>Creates the game screen in the start steps of the first frame, after the scene's own creation steps.</summary>
internal sealed class SceneStart : Component
{
    public GameScene scene = null!;

    protected override void Start() => scene.OnCreate();

    /// <summary>Builds the game scene on <paramref name="stage"/>, to be started by the first frame.</summary>
    public static GameScene Build(Stage stage)
    {
        var scene = GameScene.Build(stage);
        new Node("SceneStart", stage).AddComponent<SceneStart>().scene = scene;
        return scene;
    }
}
