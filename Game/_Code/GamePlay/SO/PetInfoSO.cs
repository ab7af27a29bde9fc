/*
 * Describes one pet; HomePetController matches its ID against the saved PetUsing.
 */
using Velmora.Engine;

public class PetInfoSO : DataAsset
{
    public int ID;
    public new string Name = "";
    public string SkinName = "default";
    public Sprite? preview;
}
