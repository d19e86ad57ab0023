#!/usr/bin/env python3
"""Writes the templates of the hall's hiring, skill trainer and wheel screens (assets/Templates).
Run by hand from the repository root after changing a layout: python3 tools/hallgen/hire_train_wheel.py"""
import json, math, os
ROOT=os.path.join(os.path.dirname(os.path.abspath(__file__)),'..','..','assets','Templates')+os.sep
hall=json.load(open(ROOT+'UIPre/GameHallPanel.tpl.json'))
LEFT=[c for c in hall['children'] if c['name']=='Left'][0]

def N(name, pos=None, size=None, anchors=None, comps=None, kids=None, active=True, rot=None):
    n={'name':name}
    if anchors: n['anchors']=anchors
    if pos is not None: n['pos']=pos
    if size is not None: n['size']=size
    if rot is not None: n['rot']=rot
    if not active: n['active']=False
    if comps: n['components']=comps
    if kids: n['children']=kids
    return n
def IMG(sprite=None, color=None, sliced=False, ray=False, border=None):
    c={'type':'Image'}
    if sprite: c['Sprite']=sprite
    if sliced: c['Type']='Sliced'
    if border: c['BorderScale']=border
    c['Color']=color or '#FFFFFFFF'
    c['RaycastTarget']=ray
    return c
def TXT(v, size=26, color='#F2F4F8', align='MiddleCenter', outline=False):
    c={'type':'Text','Value':v,'FontSize':size,'Alignment':align,'Color':color,'RaycastTarget':False}
    if outline: c['OutlineColor']='#000000C0'; c['OutlineWidth']=2
    return c
FIND={'type':'ZulmFindComponent'}
KINDS={'primary':('btn_amber','#3A1F00'),'secondary':('btn_blue','#FFFFFF'),'danger':('btn_red','#FFFFFF'),'confirm':('btn_green','#FFFFFF')}
def BTN(name,pos,size,caption,kind='secondary',find=False,anchors=None,fs=30):
    spr,tc=KINDS[kind]
    comps=[IMG('Atlas/UI:'+spr,sliced=True,ray=True,border=0.6),{'type':'Button','PressedSprite':'Atlas/UI:'+spr+'_down'}]
    if find: comps.append(FIND)
    return N(name,pos,size,anchors,comps,[N('Text',anchors='stretch',size=[0,0],comps=[TXT(caption,fs,tc)])])
def PANEL(name,pos,size,kids=None,sprite='inset',comps_extra=None,active=True):
    comps=[IMG('Atlas/UI:'+sprite,sliced=True)]+(comps_extra or [])
    return N(name,pos,size,comps=comps,kids=kids,active=active)
def TITLE(text,y=470):
    return N('Title',[0,y],[300,56],comps=[TXT(text,36,'#FFD75E')])
def EXIT(find=False):
    return BTN('ExitButton',[-68,-104],[104,76],'返回','danger',find=find,anchors='top-right')
def save(path,root):
    open(ROOT+path+'.tpl.json','w').write(json.dumps(root,ensure_ascii=False,indent=1)+'\n')

GLYPH='甲乙丙丁'; NAMES=['伙伴一','伙伴二','伙伴三','伙伴四']
# ---- hiring ----
big=[N('Npc%d'%i,anchors='stretch',size=[0,0],active=(i==1),comps=[IMG('Atlas/UI:panel',sliced=True)],kids=[
        N('Face',[0,22],[170,170],comps=[IMG('Atlas/UI:inset',sliced=True)],kids=[N('Glyph',anchors='stretch',size=[0,0],comps=[TXT(GLYPH[i-1],110,'#FFD75E')])]),
        N('Name',[0,-102],[240,44],comps=[TXT(NAMES[i-1],30)])]) for i in range(1,5)]
small=[N('npc%d'%i,anchors='stretch',size=[0,0],active=(i==1),comps=[IMG('Atlas/UI:slot',sliced=True)],kids=[
        N('Glyph',anchors='stretch',size=[0,0],comps=[TXT(GLYPH[i-1],48,'#FFD75E')])]) for i in range(1,5)]
def stat(i,label,y):
    return [N('Label%d'%i,[-70,y],[140,50],comps=[TXT(label,26,'#A9B6C9','MiddleLeft')]),
            N('Attribute%d'%i,[70,y],[140,50],comps=[TXT('0',30,'#FFD75E','MiddleRight'),FIND])]
recruit=N('RecruitPanel',anchors='stretch',comps=[IMG(color='#0E1422',ray=True)],kids=[
    LEFT, TITLE('招募伙伴'),
    N('BNPC',[-170,130],[280,260],comps=[FIND],kids=big),
    BTN('LeftBtn',[-250,-50],[110,80],'◀',find=True),
    BTN('RightBtn',[-90,-50],[110,80],'▶',find=True),
    PANEL('Stats',[182,110],[316,340],kids=[
        N('NPC',[-96,110],[84,84],comps=[FIND],kids=small),
        N('LV',[50,110],[180,50],comps=[TXT('初始战力',26,'#F2F4F8'),FIND]),
        *stat(1,'攻击',30),*stat(2,'暴击',-40),*stat(3,'暴伤',-110)]),
    N('UnlockDes',[0,-170],[680,44],comps=[TXT('',26,'#F2F4F8'),FIND]),
    PANEL('Cost',[0,-250],[300,70],kids=[
        N('Icon',[-90,0],[40,40],comps=[IMG('Atlas/UI:coin')]),
        N('GoldText',[30,0],[180,56],comps=[TXT('0',30,'#FFD75E','MiddleLeft'),FIND])]),
    BTN('ExpropriationBtn',[0,-370],[360,104],'征用',kind='primary',find=True,fs=40),
    EXIT(find=True)])
save('RecruitPanel',recruit)

# ---- trainer ----
def cell(name,sid,pos,size):
    return N(name,pos,[size,size],comps=[IMG('Atlas/SkillIcon:%d'%sid,ray=True),{'type':'Button'}],kids=[
        N('Select',[0,-size/2-6],[size-24,6],active=False,comps=[IMG(color='#FFD75E')]),
        N('Text',[size/2-22,size/2-18],[44,36],comps=[TXT('1',22,'#FFD75E',outline=True)]),
        N('name',[0,-size/2+16],[size,32],comps=[TXT('',20,'#F2F4F8',outline=True)])])
top=[cell(str(i+1),i+1,[-231+154*(i%4),150-150*(i//4)],136) for i in range(8)]
down=[cell(str(j+1),101+j,[-272+136*j,-200],120) for j in range(5)]
skill=N('SkillPanel',anchors='stretch',comps=[IMG(color='#0E1422',ray=True)],kids=[
    LEFT, TITLE('技能训练'),
    N('Center',anchors='stretch',size=[0,0],kids=[
        N('TopCaption',[-250,250],[200,36],comps=[TXT('被动技能',24,'#A9B6C9','MiddleLeft')]),
        N('TopGrid',[0,0],[720,10],kids=top),
        N('DownCaption',[-250,-115],[200,36],comps=[TXT('主动技能',24,'#A9B6C9','MiddleLeft')]),
        N('DownGrid',[0,0],[720,10],kids=down),
        PANEL('Skilldes',[0,-380],[688,180],kids=[
            N('skillinfo',[-270,18],[100,100],comps=[IMG(color='#FFFFFF')],kids=[
                N('name',[0,0],[100,100],comps=[IMG(color='#00000000')]),
                N('LvText',[0,-70],[200,36],comps=[TXT('等级 1',22,'#FFD75E')])]),
            N('DesText',[70,30],[500,96],comps=[TXT('',24,'#F2F4F8','MiddleLeft')]),
            N('Text',[70,-52],[500,40],comps=[TXT('',24,'#4DB6F0','MiddleLeft')])]),
        PANEL('Expend',[-170,-540],[300,80],kids=[
            N('Icon',[-100,0],[40,40],comps=[IMG('Atlas/UI:coin')]),
            N('ExpendText',[30,0],[190,60],comps=[TXT('',30,'#FFD75E','MiddleLeft')])]),
        BTN('StudyButton',[170,-540],[300,96],'学习',kind='primary',fs=40)]),
    EXIT()])
save('UIPre/SkillPanel',skill)

# ---- wheel ----
R=140
segs=[]
for s in range(1,9):
    a=90+45*s
    segs.append(N(str(s),[round(R*math.cos(math.radians(a)),1),round(R*math.sin(math.radians(a)),1)],[130,40],rot=a-90,
                  comps=[TXT('',22,'#F2F4F8',outline=True)]))
def counter(name,caption,x):
    return [PANEL(name+'Box',[x,-275],[210,96],kids=[
        N('Caption',[0,24],[200,30],comps=[TXT(caption,20,'#A9B6C9')])]),
        N(name,[x,-289],[200,44],comps=[TXT('0',30,'#FFD75E')])]
wheel=N('TurntablePanel',anchors='stretch',comps=[IMG(color='#0E1422',ray=True)],kids=[
    N('bg',anchors='stretch',size=[0,0],comps=[IMG('Atlas/UI:panel',sliced=True,ray=True)]),
    LEFT, TITLE('幸运转盘'),
    N('npc',[-262,195],[130,130],comps=[IMG('Atlas/UI:slot',sliced=True,ray=True),{'type':'Button'}],kids=[
        N('Glyph',anchors='stretch',size=[0,0],comps=[TXT('运',72,'#FFD75E')]),
        N('Text',[0,-84],[160,30],comps=[TXT('转盘婆婆',22,'#A9B6C9')])]),
    N('Turntable',[40,-10],[380,380],comps=[IMG('Atlas/UI:inset',sliced=True)],kids=[
        N('Hub',[0,0],[90,90],comps=[IMG('Atlas/UI:slot',sliced=True)])]+segs),
    N('Pointer',[40,205],[60,50],comps=[TXT('▼',44,'#E8A33A')]),
    *counter('TurntableNumber','转盘次数',-235),
    *counter('IntervalTime','冷却（秒）',0),
    *counter('TreasureBoxCount','宝箱次数',235),
    BTN('StarBtn',[-160,-410],[300,100],'转动',kind='primary',fs=40),
    N('right',[160,-410],[300,100],kids=[BTN('ChestBtn',[0,0],[300,100],'金币宝箱','secondary')]),
    N('NextDes',[160,-490],[320,40],comps=[TXT('',24,'#F2F4F8')]),
    EXIT()])
save('UIPre/TurntablePanel',wheel)
