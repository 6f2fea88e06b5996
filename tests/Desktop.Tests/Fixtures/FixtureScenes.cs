/*
 * Registers the test-only scenes in a scene list by pairing each name with the method that builds
 * it. Adding a scene does not build it: the list is handed a delegate, and the builder does its
 * work only when that delegate is called with a scene. One fixture class may supply several
 * entries, and two groups add their own entries through the same list.
 */
using SpareChange.Desktop.Tests.Fixtures.Ui;
using SpareChange.Engine.Scenes;

namespace SpareChange.Desktop.Tests.Fixtures;

/// <summary>The scenes that exist only for the tests, added to the program's own list.</summary>
internal static class FixtureScenes
{
    public static void AddTo(SceneList scenes)
    {
        scenes.Add(ShapesScene.Name, ShapesScene.Build);
        scenes.Add(UiRectanglesScene.Name, UiRectanglesScene.Build);
        scenes.Add(TextLabelScene.Name, TextLabelScene.Build);
        scenes.Add(WorldLabelsScene.Name, WorldLabelsScene.Build);
        scenes.Add(StoreWriterScene.Name, StoreWriterScene.Build);
        scenes.Add(FigureLineupScene.Name, FigureLineupScene.Build);
        scenes.Add(FigurePosesScene.Name, FigurePosesScene.Build);
        scenes.Add(EffectsScene.Name, EffectsScene.Build);
        scenes.Add(QuitRecorderScene.Name, QuitRecorderScene.Build);
        scenes.Add(LevelRaiserScene.Name, LevelRaiserScene.Build);
        scenes.Add(StoreFillerScene.Name, StoreFillerScene.Build);
        scenes.Add(BrokenStartScene.Name, BrokenStartScene.Build);
        scenes.Add(TouchEchoScene.Name, TouchEchoScene.Build);
        scenes.Add(UiPanelScene.Name, UiPanelScene.Build);
        scenes.Add(UiRichTextScene.Name, UiRichTextScene.Build);
        scenes.Add(UiFillScene.Name, UiFillScene.Build);
        scenes.Add(UiScrollViewScene.Name, UiScrollViewScene.Build);
        scenes.Add(UiDropdownScene.Name, UiDropdownScene.Build);
        scenes.Add(UiRenderTextureScene.Name, UiRenderTextureScene.Build);
        scenes.Add(WorldUiScene.Name, WorldUiScene.Build);
        scenes.Add(CameraBlendScene.Name, CameraBlendScene.Build);
        scenes.Add(FrameCopyScene.Name, FrameCopyScene.Build);
        // Same cubes and copy as the entry above, plus a component that hides the picture in frame
        // 4, moves the red cube in frame 6 and shows the picture again in frame 9.
        scenes.Add(FrameCopyScene.ShownAgain, FrameCopyScene.BuildShownAgain);
        scenes.Add(MeshLooksScene.Name, MeshLooksScene.Build);
        scenes.Add(FogScene.Name, FogScene.Build);
        scenes.Add(LightSetsScene.Name, LightSetsScene.Build);
        scenes.Add(LightSetsScene.WithExtraLights, LightSetsScene.BuildSix);
        scenes.Add(LightSetsScene.ShortReach, LightSetsScene.BuildShortReach);
        // This builder returns the joystick, and a method group with a return value does not
        // convert to a void delegate, so the lambda drops the result.
        scenes.Add(JoystickScene.Name, scene => JoystickScene.Build(scene));
        scenes.Add(PaintedMeshScene.Name, PaintedMeshScene.Build);
        scenes.Add(AdOverlayScene.Name, AdOverlayScene.Build);
        scenes.Add(PlainStreetScene.Name, PlainStreetScene.Build);
        AllocatorScenes.AddTo(scenes);
        // Adds one scene per held motion and the animals scene. The moment is part of the name, so
        // "Open" held at 0 and at 1 gives two distinct names.
        GalleryScenes.AddTo(scenes);
    }
}
