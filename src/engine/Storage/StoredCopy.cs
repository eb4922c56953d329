namespace TankGunner.Engine;

/// <summary>One copy of the saved progress on disk, as <see cref="PreferenceStore.ListCopies"/> found it.</summary>
/// <param name="name">The file's name inside the store folder.</param>
/// <param name="path">The file's full path.</param>
/// <param name="usable">Whether it is a good store file.</param>
/// <param name="values">Its values when usable, else null.</param>
/// <param name="problem">Why it is not usable ("missing", or what is wrong with it); empty when usable.</param>
public sealed record StoredCopy(string name, string path, bool usable, IReadOnlyDictionary<string, int>? values, string problem);
