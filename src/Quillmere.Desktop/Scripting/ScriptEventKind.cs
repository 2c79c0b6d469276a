namespace Quillmere.Desktop;

/// <summary>What a line of an input script does: a pointer press, move or release, typed text, a key, an axis value.</summary>
internal enum ScriptEventKind { Down, Move, Up, Text, Key, Axis }
