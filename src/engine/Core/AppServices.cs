namespace TankGunner.Engine;

/// <summary>The application: its identifier, opening links, quitting.</summary>
public sealed class AppServices
{
    /// <summary>The identifier used when none is configured.</summary>
    public const string DefaultIdentifier = "org.tankgunner.game";

    readonly World world;

    internal AppServices(World world, string identifier)
    {
        this.world = world;
        this.identifier = identifier;
    }

    /// <summary>The application identifier.</summary>
    public string identifier { get; }

    /// <summary>Whether quitting was asked for; the host ends the loop.</summary>
    public bool quitRequested { get; private set; }

    /// <summary>Asks the host to end the game after this frame.</summary>
    public void Quit() => quitRequested = true;
}
