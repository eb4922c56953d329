using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// On the settings screen's footnote, which shares its row with the note line: hidden while the note
/// says something (a key capture's prompt, a refusal), shown again once the note is empty.
/// </summary>
public sealed class GivesWayToNote : Behaviour
{
    public Text? note;

    Text own = null!;

    protected override void Start() => own = GetComponent<Text>()!;

    protected override void LateUpdate() => own.enabled = note is null || note.text.Length == 0;
}
