namespace Mergelands.Game.Economy;

/// <summary>The player's coins.</summary>
public class Vault : BasicDoubleVault
{
}
