namespace Quillmere;

/// <summary>The facility's ad networks by advertiser code, the numbers the game passes.</summary>
public static class AdNetworks
{
    public const int AdMob = 0;
    public const int Vungle = 1;
    public const int AdColony = 2;
    public const int Chartboost = 3;
    public const int Heyzap = 5;
    public const int AppLovin = 6;
    public const int Facebook = 7;
    public const int MoPub = 8;
    public const int IronSource = 9;

    // Code 4 is numbered but no network stands behind it; the game never asks for it.
    static readonly string?[] s_names =
        ["AdMob", "Vungle", "AdColony", "Chartboost", null, "Heyzap", "AppLovin", "Facebook", "MoPub", "IronSource"];

    static readonly int[] s_carried = [.. Enumerable.Range(0, s_names.Length).Where(code => s_names[code] is not null)];

    /// <summary>How many codes the facility numbers (0 to Count − 1), the free code 4 included.</summary>
    public static int Count => s_names.Length;

    /// <summary>Whether the facility numbers this code at all.</summary>
    public static bool IsKnown(int advertiser) => advertiser >= 0 && advertiser < s_names.Length;

    /// <summary>Whether a real network stands behind the code, so it can show an advert.</summary>
    public static bool IsCarried(int advertiser) => IsKnown(advertiser) && s_names[advertiser] is not null;

    /// <summary>The codes of the networks the facility carries, in order: its own rotation.</summary>
    public static IReadOnlyList<int> Carried => s_carried;

    /// <summary>The network's name, for the cards and the log; a numbered code without a network says so.</summary>
    public static string NameOf(int advertiser) =>
        IsCarried(advertiser) ? s_names[advertiser]! : IsKnown(advertiser) ? "no network" : $"unknown network {advertiser}";
}
