/*
 * Fills a PoseLibrary with the motions that figures are asked for by string key. Register lets
 * five pose groups add their own keys, then adds the story, fight, seated and play motions itself.
 * Some entries are plain pose methods, which read the play's time from a PoseContext and turn
 * bones on the PoseFrame they are given. Others are built here from existing poses with Mix, Hold
 * and Keys, or blended by an animator float. Entries that name a method can stand in any order,
 * but one that looks up a key needs that key registered before it.
 */
using SpareChange.Engine.Animation.Poses;
using SpareChange.Engine.Figures;
using static SpareChange.Game.Character.Motion.MotionKit;

namespace SpareChange.Game.Character.Motion;

/// <summary>Every figure motion the table can name, by its key.</summary>
internal static class FigureMotions
{
    public static void Register(PoseLibrary library)
    {
        // Registers idle, walk and run and then looks them up again for its own "locomotion"
        // blend, so it needs nothing added beforehand.
        LocomotionPoses.Register(library);
        GesturePoses.Register(library);
        BegPoses.Register(library);
        ActionPoses.Register(library);
        RestingPoses.Register(library);

        // Gives method groups and lambdas the PoseFunction type; the BlendedPose below is an
        // object, so it goes to library.Register directly.
        void Add(string key, PoseFunction pose) => library.Register(key, pose);

        // Standing gestures.
        Add("give money", StoryGestures.GiveMoney);
        Add("give flower", StoryGestures.GiveFlower);
        Add("please", StoryGestures.Please);
        Add("fist bump", StoryGestures.FistBump);
        Add("mug clear", StoryGestures.MugClear);
        Add("look wearing", StoryGestures.LookWearing);
        Add("yeah", StoryGestures.Yeah);
        Add("wipe brow", StoryGestures.WipeBrow);
        Add("ring bell", StoryGestures.RingBell);
        Add("reach up", StoryGestures.ReachUp);
        Add("sky lantern", StoryGestures.SkyLantern);
        Add("warming", StoryGestures.Warming);
        Add("push button", StoryGestures.PushButton);
        Add("follow me", StoryGestures.FollowMe);
        Add("whisper", StoryGestures.Whisper);
        Add("read", StoryGestures.Read);
        Add("threat", StoryGestures.Threat);
        Add("swagger", StoryGestures.Swagger);
        Add("no", StoryGestures.No);
        Add("yes", StoryGestures.Yes);
        // Hold pins No at time 0, so the arms keep its first moment while Idle goes on breathing
        // underneath.
        Add("bouncer", Mix(LocomotionPoses.Idle, Hold(StoryGestures.No, 0f), Arms));
        Add("look over shoulder", StoryGestures.LookOverShoulder);
        Add("hero pose", StoryGestures.HeroPose);
        Add("flex", StoryGestures.Flex);
        Add("power up", StoryGestures.PowerUp);
        Add("argue", StoryGestures.Argue);
        Add("head hit", StoryGestures.HeadHit);
        Add("excited", StoryGestures.Excited);
        Add("kiss", StoryGestures.Kiss);
        Add("show off", StoryGestures.ShowOff);
        Add("show outfit", StoryGestures.ShowOutfit);

        // Whole-body story moves.
        Add("get into car", StoryActions.GetIntoCar);
        Add("get out car", StoryActions.GetOutCar);
        Add("propose", StoryActions.Propose);
        Add("fly back", StoryActions.FlyBack);
        Add("slump", StoryActions.Slump);
        Add("defeat", StoryActions.Defeat);
        Add("despair", StoryActions.Despair);
        Add("wake up", StoryActions.WakeUp);
        Add("stand to sit", StoryActions.StandToSit);
        Add("sit to stand", StoryActions.SitToStand);
        Add("stand to kneel", StoryActions.StandToKneel);
        Add("crouch to stand", StoryActions.CrouchToStand);
        Add("sunscreen", StoryActions.Sunscreen);
        Add("foot burn", StoryActions.FootBurn);
        Add("portal jump", StoryActions.PortalJump);
        Add("hang", StoryActions.Hang);
        Add("start to fly", StoryActions.StartToFly);
        Add("fly", StoryActions.Fly);
        Add("get up", StoryActions.GetUp);
        Add("drunk", StoryActions.Drunk);
        Add("rich walk", StoryActions.RichWalk);
        Add("happy walk", StoryActions.HappyWalk);
        Add("sad walk", StoryActions.SadWalk);
        // Happiness 0 gives the sad walk and 1 the happy one. Both keys must already be
        // registered, as the ! only quiets the compiler and checks nothing at run time. Renaming
        // either key means changing it here too.
        library.Register("walk by mood", new BlendedPose(MotionTable.Happiness, (0f, library.Get("sad walk")!), (1f, library.Get("happy walk")!)));
        Add("catwalk", Mix(LocomotionPoses.Walk, StoryGestures.ShowOutfit, ArmsAndHead));
        Add("crowd walk", StoryActions.CrowdWalk);
        Add("look behind run", StoryActions.LookBehindRun);
        Add("escape", StoryActions.Escape);
        Add("turning", StoryActions.Turning);
        Add("wall lean", StoryActions.WallLean);
        Add("in garbage", StoryActions.InGarbage);
        // The range takes the last two entries of ArmsAndHead, so reordering that set changes
        // which bones look around in both crouch entries.
        Add("crouch look", Mix(RestingPoses.Crouch, GesturePoses.LookAround, ArmsAndHead[^2..]));
        // Yaw stays near -60 degrees: with Wave between -1 and 1 it drifts from -65 to -55.
        Add("crouch look left", Mix(RestingPoses.Crouch, (in PoseContext c, PoseFrame f) => f.Turn(HumanBone.Head, -20f, -60f + (5f * c.Wave())), ArmsAndHead[^2..]));
        Add("curled", StoryActions.Curled);
        Add("falling", StoryActions.Falling);
        Add("ballerina", StoryActions.Ballerina);
        Add("skate", StoryActions.Skate);
        Add("mud splash", StoryActions.MudSplash);
        Add("pull rope", StoryActions.PullRope);
        Add("vacuumed", StoryActions.Vacuumed);
        Add("shocked", StoryActions.Shocked);
        Add("slapped", StoryActions.Slapped);
        // A lambda is needed because KnockedSideways takes a third argument; its sign, -1 or 1,
        // picks the side.
        Add("knocked left", (in PoseContext c, PoseFrame f) => StoryActions.KnockedSideways(c, f, -1f));
        Add("knocked right", (in PoseContext c, PoseFrame f) => StoryActions.KnockedSideways(c, f, 1f));
        // Fear is keyed at both 0 and 0.45 so that it lasts until then; the change to the end of
        // Fall takes place between 0.45 and 0.8.
        library.Register("fear and fall", Keys((0f, ActionPoses.Fear), (0.45f, ActionPoses.Fear), (0.8f, Hold(RestingPoses.Fall, 1f))));

        // Fights.
        Add("hurricane kick", FightPoses.HurricaneKick);
        Add("flying kick", FightPoses.FlyingKick);
        // The windup turns the arm's yaw from 0 to 60 by 0.4 of the play, then the release carries
        // it to -70 by 0.55. The spans meet at 0.4; an earlier release would start from an
        // unfinished windup.
        Add("side throw", FightPoses.SideThrow);
        Add("lift overhead", FightPoses.LiftOverhead);
        Add("overhead throw", FightPoses.OverheadThrow);
        Add("bowl", FightPoses.Bowl);
        Add("aim", FightPoses.Aim);
        Add("swing bat", FightPoses.SwingBat);
        Add("bat ready", FightPoses.BatReady);
        Add("guard", FightPoses.Guard);
        // Runs Guard first and repeats its arm angles (-50 upper, -125 lower) as the resting point
        // of each punch, so a change to Guard's arms must be made in Combo as well.
        Add("combo", FightPoses.Combo);
        Add("react back", FightPoses.ReactBack);
        // Samples GetHit into Scratch(0) and Fall into the caller's frame, then blends from the
        // first to the second between 0.15 and 0.3. GetHit's time runs at normal pace and stops at
        // 0.3: at 0.15 the span is 0.5, times 0.3 is 0.15 again. Nothing called in between may
        // write to Scratch(0), or the hit is lost.
        Add("hit death", FightPoses.HitDeath);
        Add("tenpin", FightPoses.Tenpin);
        Add("chicken dance", FightPoses.ChickenDance);
        Add("silly dance", FightPoses.SillyDance);
        Add("silly dance 2", FightPoses.SillyDance2);
        // The arm goes from -50 to -150 and back by 0.55, and the lean fades out from 0.7 to 1, so
        // the end meets the start and the blow can repeat without a jump.
        Add("hammer", FightPoses.Hammer);
        // Raising ends at 0.4 and the blow starts at 0.6, which leaves the arms held at -175 in
        // between.
        Add("sky hammer", FightPoses.SkyHammer);
        Add("roll ball", FightPoses.RollBall);
        Add("hold heavy", FightPoses.HoldHeavy);

        // Seated, lying and in the water.
        Add("hand up sitting", SeatedPoses.HandUp);
        // Clap starts from Idle, which also turns the spine and upper legs; limiting it to
        // ArmsAndHead leaves the seated legs to Sit.
        Add("clap sitting", Mix(RestingPoses.Sit, GesturePoses.Clap, ArmsAndHead));
        Add("talk sitting", Mix(RestingPoses.Sit, GesturePoses.Talk, ArmsAndHead));
        Add("phone sitting", Mix(SeatedPoses.Lounge, GesturePoses.Phone, ArmsAndHead));
        Add("read sitting", Mix(RestingPoses.Sit, StoryGestures.Read, ArmsAndHead));
        Add("look up sitting", SeatedPoses.LookUp);
        Add("full", SeatedPoses.Full);
        Add("cut", SeatedPoses.Cut);
        Add("gobble", SeatedPoses.Gobble);
        Add("guitar", SeatedPoses.Guitar);
        Add("drum", SeatedPoses.Drum);
        Add("lounge", SeatedPoses.Lounge);
        Add("sit shy", SeatedPoses.SitShy);
        Add("sit warming", Mix(RestingPoses.Sit, StoryGestures.Warming, UpperBody));
        Add("sunbathe", SeatedPoses.Sunbathe);
        Add("lie front", SeatedPoses.LieFront);
        Add("lie look", SeatedPoses.LieLook);
        Add("float back", SeatedPoses.FloatBack);
        Add("tread", SeatedPoses.Tread);
        Add("swim wave", Mix(SeatedPoses.Tread, GesturePoses.Wave, ArmsAndHead));
        Add("swim up", SeatedPoses.SwimUp);
        Add("drift", SeatedPoses.Drift);

        // Mini-games, the home and the chef.
        Add("surf", PlayPoses.Surf);
        Add("happy bounce", PlayPoses.HappyBounce);
        Add("roller", PlayPoses.Roller);
        Add("hold up", PlayPoses.HoldUp);
        Add("landing", PlayPoses.Landing);
        Add("fall flat", PlayPoses.FallFlat);
        Add("header", PlayPoses.Header);
        Add("hop", PlayPoses.Hop);
        Add("swing dance", PlayPoses.SwingDance);
        Add("fold", PlayPoses.Fold);
        Add("shower", PlayPoses.Shower);
        Add("serve", PlayPoses.Serve);
        Add("sprinkle", PlayPoses.Sprinkle);
        Add("lift lid", PlayPoses.LiftLid);
        Add("draw sword", PlayPoses.DrawSword);
        Add("rummage", PlayPoses.Rummage);
        Add("mount bike", PlayPoses.MountBike);
        Add("ride reach", PlayPoses.RideReach);
        Add("noodles", PlayPoses.Noodles);
    }
}
