/*
 * Chooses the layout size ContentSizeFitter applies; the default, Unconstrained, changes nothing.
 */
namespace Squadfront.Engine.UI;

public enum FitMode : byte
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
