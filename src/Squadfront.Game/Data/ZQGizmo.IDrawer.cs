namespace Squadfront.Game.Data;

public static partial class ZQGizmo
{
    /// <summary>A component that shows its ranges, areas or points on the developer overlay.</summary>
    public interface IDrawer
    {
        /// <summary>Draws its figures with <see cref="ZQGizmo"/>; called once a frame while the overlay is on.</summary>
        void OnEditorDraw();
    }
}
