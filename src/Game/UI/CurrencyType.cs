/*
 * Picks which saved total, coins or tissues, a change reaches.
 */
namespace CellDig.Game.UI;

/// <summary>
/// Change events carry these as plain ints; renumbering misroutes raisers' literals.
/// </summary>
public enum CurrencyType
{
    Cash = 0,
    Tissue = 1,
}
