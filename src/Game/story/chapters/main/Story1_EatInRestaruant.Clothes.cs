// The wash's flag isRagdollActive and its switch IsRagdollActive differ by case only, as the game names them.
#pragma warning disable CA1708

using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Character;

namespace SpareChange.Game.Story.Chapters.Main;

// The dirty-clothes record of chapter 1, as the scene fills it: which pieces of each body get their
// dirty look and which are swapped for open ones. Kept for the scene data; the chapter never calls it.
public sealed partial class Story1_EatInRestaruant
{
    /// <summary>The dirty-clothes record the scene fills; no step of the chapter uses it.</summary>
    public sealed class CharacterPlatinCardClothHandler
    {
        public List<ClothPiece> clothesM_IOS = [];
        public List<ClothPiece> clothesF_IOS = [];
        public List<ClothPiece> clothes_InitialRendererChanges = [];
        public List<ChangedClothPiece> changedClothesM_IOS = [];
        public List<ChangedClothPiece> changedClothesF_IOS = [];
        public List<ClothPiece> allClothes = [];
        public List<ChangedClothPiece> allChangedClothesF = [];
        public List<ChangedClothPiece> allChangedClothesM = [];

        public void Initialize()
        {
            allClothes.AddRange(clothesM_IOS);
            allClothes.AddRange(clothesF_IOS);
            foreach (var piece in allClothes)
            {
                piece.DirtyRenderer?.SceneObject.SetActive(false);
            }

            foreach (var piece in clothes_InitialRendererChanges)
            {
                piece.ApplyDirtyMesh();
            }

            foreach (var piece in allChangedClothesF)
            {
                piece.ChangeClothes(CharacterCardMechanics.ActiveCharacterType == CharacterType.MainFemale);
            }

            foreach (var piece in allChangedClothesM)
            {
                piece.ChangeClothes(CharacterCardMechanics.ActiveCharacterType == CharacterType.MainMale);
            }
        }

        public void SetClothesDirty()
        {
            foreach (var piece in allClothes)
            {
                piece.ApplyDirtyMesh();
            }
        }
    }

    public sealed class ClothPiece
    {
        public MeshRenderer? OriginalRenderer;
        public MeshRenderer? DirtyRenderer;

        public void ApplyDirtyMesh()
        {
            if (OriginalRenderer is not null && DirtyRenderer is not null)
            {
                OriginalRenderer.Mesh = DirtyRenderer.Mesh;
            }
        }
    }

    public sealed class ChangedClothPiece
    {
        public List<SceneObject> objects_Close = [];
        public List<SceneObject> objects_Open = [];

        public void ChangeClothes(bool open)
        {
            foreach (var obj in objects_Close)
            {
                obj.SetActive(false);
            }

            foreach (var obj in objects_Open)
            {
                obj.SetActive(open);
            }
        }
    }
}
