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

    static readonly string[] s_names =
        ["AdMob", "Vungle", "AdColony", "Chartboost", "Network 4", "Heyzap", "AppLovin", "Facebook", "MoPub", "IronSource"];

    /// <summary>How many networks the facility numbers (codes 0 to Count − 1).</summary>
    public static int Count => s_names.Length;

    public static bool IsKnown(int advertiser) => advertiser >= 0 && advertiser < s_names.Length;

    /// <summary>The network's name, for the cards and the log.</summary>
    public static string NameOf(int advertiser) => IsKnown(advertiser) ? s_names[advertiser] : $"unknown network {advertiser}";
}
