using Quillmere;
using Quillmere.Engine;

/// <summary>Pops a character the scene shows as the scene starts, then shows an image beside it.</summary>
public sealed class Caracter1 : Behaviour
{
    [Serialized] SceneObject CaracterOne = null!;
    public SceneObject Image = null!;

    protected override void AtStart()
    {
        BagStation.Pop(CaracterOne);
        Image.SetActive(true);
    }
}
