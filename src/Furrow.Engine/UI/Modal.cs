namespace Furrow.Engine.UI;

/// <summary>
/// Marks a UI object as a modal layer: while it shows and is the front-most one, only the objects
/// inside it take the pointer and the keyboard's focus, and the back key (Escape) presses its
/// <see cref="Back"/> button, if it has one, and goes no further. Without a back button, Escape is left
/// to the scene's own back handling.
/// </summary>
public sealed class Modal : Component
{
    /// <summary>The button Escape presses while this layer is the front one; null leaves Escape alone.</summary>
    public Button? Back;

    /// <summary>Only the objects inside take the pointer (the default). False for a card that takes
    /// the keys but leaves the screen around it usable.</summary>
    public bool HoldsPointer = true;
}
