using Quillmere.Engine;

/// <summary>A passenger in the hall who waves or stands still, turn about, when tapped.</summary>
// The scenes name this behaviour in lower case.
#pragma warning disable CS8981
public sealed class personOne : Behaviour
#pragma warning restore CS8981
{
    Animator anim = null!;

    protected override void AtStart() => anim = Object.GetComponent<Animator>()!;

    public void OnClick_Ring() => anim.SetBool("isClick", !anim.GetBool("isClick"));
}
