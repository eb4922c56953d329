using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// On an environment card's preview: shown only while the card can be pressed, so a locked card keeps
/// showing its lock picture.
/// </summary>
public sealed class CardPreview : Behaviour
{
    Image image = null!;
    Button card = null!;

    protected override void Start()
    {
        image = GetComponent<Image>()!;
        card = transform.parent!.GetComponent<Button>()!;
    }

    protected override void LateUpdate() => image.enabled = card.interactable;
}
