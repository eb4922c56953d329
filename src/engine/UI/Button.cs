namespace TankGunner.Engine;

/// <summary>A button: a press and a release over it click it, which calls <see cref="onClick"/>.</summary>
public sealed class Button : Selectable
{
    /// <summary>The click handlers.</summary>
    public UiEvent onClick = new();

    /// <summary>
    /// Clicks the button from code (a key bound to it): calls the handlers if it is live and interactable.
    /// Returns whether it did.
    /// </summary>
    public bool Click()
    {
        if (!isActiveAndEnabled || !interactable) return false;
        world.ui.NoteClick(this);
        onClick.Invoke(this);
        return true;
    }

    internal override void PointerReleased(System.Numerics.Vector2 position, int screenHeight, bool overThis)
    {
        if (overThis) Click();
    }

    internal override void CopyCollections()
    {
        base.CopyCollections();
        onClick = onClick.Copy();
    }

    internal override void RemapReferences(Func<object?, object?> remap) => onClick.Remap(remap);
}
