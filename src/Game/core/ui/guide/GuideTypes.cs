/*
 * Fixes the numbers behind the guide's hole shapes and movement choices.
 */
namespace Game.Core;

public enum GuideType { Rect = 0, Circle = 1 }

public enum TranslateType { Direct = 0, Slow = 1 }
