using Framework;
using Framework.Wrapper;
using Gameplay.CrazyTruck;
using Velmora.Engine;

namespace Velmora;

public sealed partial class CrazyTruckGameUIController
{
    /// <summary>A position in the truck's customer line: where a customer stands and how large it is drawn there.</summary>
    public readonly record struct CustomerData(System.Numerics.Vector3 localPosition, float localScale);

    /// <summary>One customer of the truck's line on screen, its figure played by its skeletal animation.</summary>
    public sealed class UICustomer : UIGameObjectWrapper
    {
        private readonly SpineAnimationController? _spineAnimationController;
        private readonly int _id;

        public UICustomer(int id, GameObject go) : base(go)
        {
            _id = id;
            _spineAnimationController = go.GetComponentInChildren<SpineAnimationController>(true);
        }

        public int Id => _id;

        /// <summary>The animation started last; empty before the first.</summary>
        public string CurrentAnimation => _spineAnimationController?.aniName ?? "";

        /// <summary>Whether the figure's animation is frozen.</summary>
        public bool Frozen => _spineAnimationController?.skeletonGraphic?.freeze ?? false;

        /// <summary>Returns the customer's object to the level's pool.</summary>
        public void Release(ResManager resManager)
        {
            if (gameObject is { } go && EngineObject.IsAlive(go)) resManager.ReturnGameObject(ResManager.ResType.Customer, _id, go);
        }

        public void Freeze(bool enabled) => _spineAnimationController?.Freeze(enabled);

        /// <summary>Plays an animation; it loops when the NPC action table says so or when <paramref name="loopDuration"/> is above 0.</summary>
        public void PlayAnimation(string name, bool randomStartTime, float loopDuration)
        {
            var loop = (NPCConfigManager.Instance?.NpcActions?.TryGetValue(name, out var action) == true && action.Loop) || loopDuration > 0;
            _spineAnimationController?.Play(name, loop, null, loopDuration, randomStartTime);
        }
    }
}
