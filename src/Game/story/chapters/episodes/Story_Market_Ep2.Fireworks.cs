/*
 * Keeps the rockets in step with the card's IsBought flag: Initialize shows or hides them,
 * OnBought presents them, and the chapter's closing calls Ignite as the cart sets off.
 */
using System.Numerics;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Episodes;

public sealed partial class Story_Market_Ep2
{
    /// <summary>The fireworks by the exit: set up when bought, lit for the escape.</summary>
    [Serializable]
    public sealed class Fireworks : CardHelper
    {
        public List<SceneObject> _fireworks = [];
        public List<ParticleSystem> _purpleFlames = [];

        public override void Initialize()
        {
            var bought = IsBought;
            foreach (var rocket in _fireworks)
            {
                // Set both ways, so rockets left visible in the scene are hidden while the card is
                // unbought.
                rocket.SetActive(bought);
            }
        }

        public override IEnumerator<Wait> OnBought()
        {
            // Set before the first wait, so a purchase broken off midway still counts.
            IsBought = true;
            // Guards the first element; an empty list skips the close shot but keeps both waits.
            if (_fireworks.Count > 0)
            {
                CustomCamera.SetCamera(_fireworks[0].Transform, new Vector3(0.2f, 0f, 0f), 30f, 1f, 1.5f);
            }

            yield return Wait.ForSeconds(1.0);
            foreach (var rocket in _fireworks)
            {
                rocket.SetActive(true);
                rocket.Transform.LocalScale = new Vector3(0.3f);
                // Grows from 0.3 to full size in one second, matched by the last wait.
                rocket.Transform.TweenScale(1f, 1f);
            }

            yield return Wait.ForSeconds(1.0);
        }

        /// <summary>Lights every rocket's flame.</summary>
        public void Ignite()
        {
            foreach (var flame in _purpleFlames)
            {
                flame.Play();
            }
        }
    }
}
