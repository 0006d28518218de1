namespace InkDojo.Game.Board;

/// <summary>The tile kinds of the older picture tile set; kept as the list of what that set holds.</summary>
public enum ObjType
{
    狗 = 0,
    带骨头地板 = 1,
    蓝色的地板 = 2,
    宝箱 = 3,
    爱心凳子 = 4,
    洗手台 = 5,
    长椅 = 6,
    浴缸 = 7,
    沙发 = 8,
    冰箱 = 9,
    床 = 10,
    衣柜 = 11,
    书柜 = 12,
    柜子 = 13,
    外左上角 = 14,
    外上边 = 15,
    外右上角 = 16,
    外左边 = 17,
    外右边 = 18,
    外左下角 = 19,
    外下边 = 20,
    外右下角 = 21,
    内左上角 = 22,
    内右上角 = 23,
    内左下角 = 24,
    内右下角 = 25,
}
