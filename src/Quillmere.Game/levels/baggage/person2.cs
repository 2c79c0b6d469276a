using Quillmere.Engine;

/// <summary>The other passenger in the hall: the same toggle, on its own animator parameter.</summary>
#pragma warning disable CS8981
public sealed class person2 : Behaviour
#pragma warning restore CS8981
{
    Animator anim = null!;

    protected override void AtStart() => anim = Object.GetComponent<Animator>()!;

    public void InClick_Ring() => anim.SetBool("isssClick", !anim.GetBool("isssClick"));
}
