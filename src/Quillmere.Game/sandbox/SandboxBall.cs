using Quillmere.Engine;

/// <summary>Says once where the sandbox's falling ball first landed.</summary>
public sealed class SandboxBall : Behaviour
{
    bool _landed;

    protected override void WhenCollisionBegins(Collision collision)
    {
        if (_landed) return;
        _landed = true;
        Game.Log.Write($"sandbox: ball landed on {collision.OtherObject.Name}");
    }
}
