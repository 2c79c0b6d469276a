/// <summary>
/// The sound effects by name: each is an index into the sound service's clips (and the sources it
/// makes for them), so <c>SoundManager.instance.PlayEffect(EffectId.Touch)</c>. A new effect is a
/// name here, a sound in <c>EffectSounds</c> and its clip in the sound service's template.
/// </summary>
public static class EffectId
{
    /// <summary>A step done or an entry accepted; also the sound and music switches.</summary>
    public const int Done = 0;
    /// <summary>The general touch of a button or a prop.</summary>
    public const int Touch = 1;
    /// <summary>A thing let go away from its place glides back home.</summary>
    public const int SlideBack = 2;
    /// <summary>Two blips going up: a can goes into the cabin's bag.</summary>
    public const int Rise = 3;
    /// <summary>The reveal screen's ending.</summary>
    public const int RevealEnd = 4;
    /// <summary>The plane hits an obstacle.</summary>
    public const int Crash = 5;
    /// <summary>The plane takes a coin.</summary>
    public const int Coin = 6;
    /// <summary>The fourth bag station's bulbs light.</summary>
    public const int Bulbs = 7;
    /// <summary>A passenger done: at the desk, or reaching a place.</summary>
    public const int PassengerDone = 8;
    /// <summary>The flight run's plane lifts on a tap: a light whoosh.</summary>
    public const int Whoosh = 9;

    /// <summary>A thing picked up by a tap (or a passenger by a finger): a soft pop going up.</summary>
    public const int PickUp = 10;
    /// <summary>A thing put down by a tap: a soft low knock.</summary>
    public const int PutDown = 11;
    /// <summary>A brush rubbing a stain that is still there: a soft brushing hiss.</summary>
    public const int Rub = 12;

    /// <summary>How many effects there are: the sound service lists one clip for each.</summary>
    public const int Count = 13;
}
