using Quillmere.Engine;

/// <summary>Grows its picture (a sprite or a UI image) and fades it out over <see cref="seconds"/>, then removes its object.</summary>
public sealed class Fade : Behaviour
{
    public float seconds = 0.4f;
    /// <summary>How much larger the picture is at the end than at the start.</summary>
    public float growth = 1.8f;
    SpriteRenderer? _sprite;
    UiImage? _image;
    Vector3 _scale;
    float _age;

    protected override void AtStart()
    {
        _sprite = Object.GetComponent<SpriteRenderer>();
        _image = Object.GetComponent<UiImage>();
        _scale = Transform.LocalScale;
    }

    protected override void EachFrame()
    {
        _age += Game.Time.Delta;
        float t = Maths.Clamp01(_age / seconds);
        Transform.LocalScale = _scale * Maths.Lerp(1, growth, t);
        if (_sprite is not null) _sprite.Color = _sprite.Color with { A = 1 - t };
        if (_image is not null) _image.Color = _image.Color with { A = 1 - t };
        if (t >= 1) Destroy(Object);
    }
}
