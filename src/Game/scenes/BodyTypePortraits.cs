using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Character.Looks;
using SpareChange.Game.Character.Motion;

namespace SpareChange.Game.Scenes;

/// <summary>
/// The man and the woman on the body-type cards: each a figure in the beggar's rags, standing in a
/// little studio far under the street, filmed by a camera of its own into the picture its card
/// shows. The studio runs only while the panel is open (<see cref="UI.ActiveWhile"/>).
/// </summary>
public static class BodyTypePortraits
{
    /// <summary>Well out of every street camera's sight.</summary>
    private static readonly Vector3 Studio = new(0f, -60f, 0f);

    private static readonly Color Rags = new(0.45f, 0.38f, 0.3f);
    private static readonly Color Patch = new(0.33f, 0.28f, 0.22f);

    /// <summary>The studio (switched off) and the two pictures, man first.</summary>
    public static (SceneObject Studio, RenderTexture Man, RenderTexture Woman) Build(Color background)
    {
        var studio = new SceneObject("Body Type Studio");
        studio.Transform.Position = Studio;
        var man = Portrait(studio.Transform, FigureSex.Male, new Vector3(-6f, 0f, 0f), background);
        var woman = Portrait(studio.Transform, FigureSex.Female, new Vector3(6f, 0f, 0f), background);
        studio.SetActive(false);
        return (studio, man, woman);
    }

    private static RenderTexture Portrait(Transform studio, FigureSex sex, Vector3 place, Color background)
    {
        var isMale = sex == FigureSex.Male;
        var figure = Figure.Create(isMale ? "Man" : "Woman", sex, Studio + place, studio);
        figure.AddTop(TopStyle.Rags, Rags, Patch);
        figure.AddBottom(BottomStyle.RaggedTrousers, Rags, Patch);
        figure.AddHair(isMale ? HairStyle.Messy : HairStyle.LongMessy, FigureColors.BrownHair);
        if (isMale)
        {
            figure.AddBeard(BeardStyle.Full, FigureColors.BrownHair);
        }

        var animator = figure.SceneObject.AddComponent<Animator>();
        animator.Controller = MotionTable.Controller("Body Type Portrait", "Idle");

        // In front of the figure (which faces +z), framing it from the knees up.
        var eye = new SceneObject(figure.SceneObject.Name + " Camera", studio);
        eye.Transform.Position = Studio + place + new Vector3(0f, 1.1f, 3.6f);
        eye.Transform.LookAt(Studio + place + new Vector3(0f, 1.0f, 0f));
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 34f;
        camera.ClearColor = background;
        camera.TargetTexture = new RenderTexture(192, 256, name: figure.SceneObject.Name + " Portrait");
        return camera.TargetTexture;
    }
}
