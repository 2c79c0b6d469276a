using Quillmere;
using Quillmere.Engine;

/// <summary>
/// A button that leads to one scene through the scene's loader, so a placed button names only
/// its scene: bound to <see cref="Load"/>, it hands <see cref="scene"/> to the loader's <c>LoadScene</c>.
/// </summary>
public sealed class SceneButton : Behaviour
{
    /// <summary>The scene loader of the scene the button is placed in.</summary>
    public MainManuePlayBtn loader = null!;
    /// <summary>The scene the button leads to.</summary>
    public string scene = null!;

    /// <summary>Loads <see cref="scene"/> through <see cref="loader"/>.</summary>
    public void Load() => loader.LoadScene(scene);
}
