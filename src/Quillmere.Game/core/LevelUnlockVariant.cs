namespace Quillmere;

/// <summary>How a level behaviour applies <see cref="LevelProgress.UnlockNextLevel"/>.</summary>
public enum LevelUnlockVariant
{
    /// <summary>Absent key reads as 1; no log line (the passport desk, the fourth passenger token).</summary>
    Plain,
    /// <summary>Absent key reads as 1; logs "Work" just before storing (the brush, the collector, the box slots).</summary>
    LogsWork,
    /// <summary>Absent key reads as 0; no log line (the fourth bag station).</summary>
    AbsentReadsZero,
}
