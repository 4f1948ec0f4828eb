/*
 * Gives each kind of animated source its own animation label by overriding AnimateLabel and
 * nothing else; the sources hold these objects as a BaseAnim and drive them through PlayAnimate
 * and PlayIdle.
 */
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Floor.Sources;

public sealed class AppleTreeAnim : BaseAnim { public override string AnimateLabel() => "SpawnApple"; }

public sealed class CornTreeAnim : BaseAnim { public override string AnimateLabel() => "SpawnCorn"; }

public sealed class GrapeTreeAnim : BaseAnim { public override string AnimateLabel() => "SpawnGrape"; }

public sealed class HoneyCombAnim : BaseAnim { public override string AnimateLabel() => "SpawnHoneyComb"; }

public sealed class WatermelonTreeAnim : BaseAnim { public override string AnimateLabel() => "SpawnWatermelon"; }

public sealed class TreeAnim : BaseAnim { public override string AnimateLabel() => "Spawn"; }
